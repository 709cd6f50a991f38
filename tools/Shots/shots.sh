#!/usr/bin/env bash
# Takes the pictures of tools/Shots for every scene and size given (default: all) into DIR, four at a time.
set -euo pipefail
cd "$(dirname "$0")/../.."
out=${1:-/tmp/shots}; shift || true
mkdir -p "$out"
dotnet build tools/Shots -c Release >/dev/null
scenes=${SCENES:-"menu roundover out wardrobe interstitial rewarded effect $(for k in $(seq 0 11); do echo race-$k-start race-$k-half; done)"}
sizes=${SIZES:-"540x960 1280x720 1920x1080"}
for s in $scenes; do for z in $sizes; do echo "$s $z"; done; done |
  xargs -P ${JOBS:-4} -L 1 sh -c 'xvfb-run -a -s "-screen 0 1920x1200x24" tools/Shots/bin/Release/net10.0/ShellDash.Shots "$0" "$1" "'"$out"'/$0-$1.png" >/dev/null 2>&1 || echo "failed: $0 $1"'
