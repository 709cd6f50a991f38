namespace ShellDash.Game.Tests.Platform;

/// <summary>The files the game keeps go through Engine's storage helper: neither the game nor the App reaches SQLite itself.</summary>
public class StorageReferenceTests
{
    [Theory]
    [InlineData(typeof(Game.Match.GameManager))]
    [InlineData(typeof(ShellDash.App.GameLauncher))]
    public void NeitherTheGameNorTheAppReferencesSqlite(Type inAssembly)
    {
        var references = inAssembly.Assembly.GetReferencedAssemblies().Select(a => a.Name ?? "").ToList();
        Assert.Contains("ShellDash.Engine", references);
        Assert.DoesNotContain(references, name => name.StartsWith("Microsoft.Data.Sqlite", StringComparison.Ordinal) || name.StartsWith("SQLitePCL", StringComparison.Ordinal));
    }
}
