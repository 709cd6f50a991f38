using System.Diagnostics;
using ShellDash.Engine.Services;

// A child process for the store's process tests.
//   PrefsWriter <profile.db> <key count> <first value> <writes>
//       prints "ready", then "ack <key> <value> ." after each SetInt has returned; the test kills us at a random moment.
//   PrefsWriter die-after <profile.db> <first value> <writes>
//       writes "k0".."k<writes-1>" and "name", then kills itself the moment the last write has returned.
//   PrefsWriter profile <profile.db>
//       prints "open <jumps> <rounds> <crowns>", then plays on the game's profile model until killed: a jump
//       each step, a round every third, a crown every fifth, printing "ack <jumps> <rounds> <crowns> ." after each.
//   PrefsWriter count <profile.db> <key> <times> <pause ms> <lock wait ms>
//       prints "open <persistent> <value>", then raises the counter as the game does (its cached value plus
//       one, stored), printing "ack <key> <value> ." each time, then "done".
if (args.Length >= 1 && args[0] == "die-after" && args.Length == 4) return DieAfter(args[1], int.Parse(args[2]), int.Parse(args[3]));
if (args.Length == 2 && args[0] == "profile") return PlayOnProfile(args[1]);
if (args.Length >= 1 && args[0] == "count" && args.Length == 6) return Count(args[1], args[2], int.Parse(args[3]), int.Parse(args[4]), int.Parse(args[5]));
if (args.Length != 4) { Console.Error.WriteLine("usage: PrefsWriter <file> <keys> <first> <writes> | die-after <file> <first> <writes> | count <file> <key> <times> <pause ms> <lock wait ms>"); return 2; }
return Burst(args[0], int.Parse(args[1]), int.Parse(args[2]), int.Parse(args[3]));

static int Burst(string path, int keys, int first, int writes)
{
    using var store = SqlitePreferenceStore.Open(path, null);
    var stdout = Console.Out;
    stdout.WriteLine("ready");
    stdout.Flush();
    for (int i = 0; i < writes; i++)
    {
        string key = "burst" + (i % keys);
        int value = first + i;
        store.SetInt(key, value);
        stdout.WriteLine($"ack {key} {value} .");
        stdout.Flush();
    }
    stdout.WriteLine("done");
    return 0;
}

static int DieAfter(string path, int first, int writes)
{
    var store = SqlitePreferenceStore.Open(path, null);
    store.SetString("name", "run" + first);
    for (int i = 0; i < writes; i++) store.SetInt("k" + i, first + i);
    // No close, no flush, no checkpoint: the process ends here as a kill -9 would end it.
    Process.GetCurrentProcess().Kill();
    return 1;
}

static int Count(string path, string key, int times, int pauseMs, int lockWaitMs)
{
    using var store = SqlitePreferenceStore.Open(path, null, TimeSpan.FromMilliseconds(lockWaitMs));
    var stdout = Console.Out;
    int value = store.GetInt(key, 0);
    stdout.WriteLine($"open {store.IsPersistent} {value}");
    stdout.Flush();
    for (int i = 0; i < times; i++)
    {
        value += 1;
        store.SetInt(key, value);
        stdout.WriteLine($"ack {key} {value} .");
        stdout.Flush();
        if (pauseMs > 0) Thread.Sleep(pauseMs);
    }
    stdout.WriteLine("done");
    return 0;
}

static int PlayOnProfile(string path)
{
    using var store = SqlitePreferenceStore.Open(path, null);
    var profile = new ShellDash.Game.Profile.PlayerProfile(store, null);
    var stdout = Console.Out;
    stdout.WriteLine($"open {profile.JumpCount} {profile.RoundCount} {profile.Crown}");
    stdout.Flush();
    for (long step = 1; ; step++)
    {
        profile.AddJump();
        if (step % 3 == 0) profile.AddRound();
        if (step % 5 == 0) profile.AddCrown();
        stdout.WriteLine($"ack {profile.JumpCount} {profile.RoundCount} {profile.Crown} .");
        stdout.Flush();
    }
}
