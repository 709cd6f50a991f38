/*
 * Runs the app headless through Program.Run with the bot playing, then opens the profile it left
 * on disk and reads the jump and round counts from it.
 */
using ShellDash.Engine.Services;

namespace ShellDash.Game.Tests.Bot;

public class BotRunTests
{
    [Fact]
    public void AHeadlessBotRunRacesOnItsOwnAndLeavesItsJumpsInTheProfile()
    {
        // A folder of its own means the counts start from nothing and parallel runs don't meet.
        var data = Path.Combine(Path.GetTempPath(), "shelldash-bot-" + Guid.NewGuid().ToString("N"));
        try
        {
            var output = new StringWriter();
            int code = ShellDash.App.Program.Run(["--headless", "--seconds", "300", "--bot", "--seed", "4", "--data", data], output, new StringWriter());
            Assert.Equal(0, code);

            // Declared inside the try, so the store is closed before the finally block deletes its
            // folder.
            using var profile = SqlitePreferenceStore.OpenInFolder(data, null);
            Assert.True(profile.GetInt("jumpcount", 0) > 10, $"only {profile.GetInt("jumpcount", 0)} jumps");
            Assert.True(profile.GetInt("roundcount", 0) >= 2, $"only {profile.GetInt("roundcount", 0)} rounds");
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }
}
