namespace ShellDash.Game.Replays;

/// <summary>A kept replay as the REPLAYS list shows it: when it was played, its first course, the place reached and its star.</summary>
public sealed record ReplayEntry(string Path, DateTimeOffset RecordedAt, int FirstCourse, int FinalPlace, int Rounds, bool Starred)
{
    /// <summary>Reads the replays a list can show, newest first; a file this build cannot read is left out.</summary>
    public static List<ReplayEntry> ReadAll(ReplayLibrary library)
    {
        var entries = new List<ReplayEntry>();
        foreach (var path in library.List())
        {
            try
            {
                var data = ReplayFormat.Read(File.ReadAllBytes(path), ReplayBuild.Id);
                var rounds = data.Result.Rounds;
                entries.Add(new ReplayEntry(path, data.RecordedAt, rounds.Count == 0 ? -1 : rounds[0].Course,
                    data.Result.FinalPlace, rounds.Count, library.IsStarred(path)));
            }
            catch (Exception e) when (e is ReplayRefused or IOException or UnauthorizedAccessException) { }
        }
        return entries;
    }
}
