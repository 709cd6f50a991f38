using ShellDash.Engine.Services;

// Usage: PrefsWriter <profile.db> <key count> <first value> <writes>
// Prints "ack <key> <value> ." after each SetInt has returned; the test kills us at a random moment.
if (args.Length != 4) { Console.Error.WriteLine("usage: PrefsWriter <file> <keys> <first> <writes>"); return 2; }
string path = args[0];
int keys = int.Parse(args[1]);
int first = int.Parse(args[2]);
int writes = int.Parse(args[3]);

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
