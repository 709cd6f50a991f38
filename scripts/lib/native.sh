# Shared by scripts/run and scripts/package: what the ahead-of-time (NativeAOT) build needs.

# The C toolchain the native compiler links with: "clang" or a versioned "clang-N"; empty when none.
native_linker() {
    if command -v clang >/dev/null 2>&1; then echo clang; return; fi
    local found
    found=$(compgen -c clang- 2>/dev/null | grep -E '^clang-[0-9]+$' | sort -t- -k2 -n | tail -1)
    [ -n "$found" ] && echo "$found"
}

# A fingerprint of everything the build reads: a source change means a new build.
source_fingerprint() {
    { find src Directory.Build.props ShellDash.slnx \( -name bin -o -name obj \) -prune -o -type f -print0 \
        | sort -z | xargs -0 sha1sum; dotnet --version; } 2>/dev/null | sha1sum | cut -d' ' -f1
}

# Publishes the player's build (native, self-contained) into $1 for runtime $2; the log goes to $3.
# Further arguments go to dotnet publish.
publish_native() {
    local out=$1 rid=$2 log=$3 linker
    shift 3
    linker=$(native_linker) || true
    [ -n "$linker" ] || return 2
    dotnet publish src/App -c Release -r "$rid" -p:PublishAot=true -p:CppCompilerAndLinker="$linker" \
        -o "$out" --nologo "$@" >"$log" 2>&1
}
