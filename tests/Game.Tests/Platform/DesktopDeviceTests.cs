/*
 * Checks what DesktopDevice reports from the package name, culture and id it is given, and how
 * MachineIdentity turns a machine id and a user into a device id. The culture is passed in, so the
 * expected regions and dates do not depend on the machine's own locale. Only the last assertion
 * reads the real machine.
 */
using System.Globalization;
using ShellDash.Game.Platform;

namespace ShellDash.Game.Tests.Platform;

public class DesktopDeviceTests
{
    [Theory]
    [InlineData("en-US", "US", "12/22/2026")]
    [InlineData("ko-KR", "KR", "2026. 12. 22.")]
    [InlineData("de-DE", "DE", "22.12.2026")]
    [InlineData("fr", DesktopDevice.UnknownRegion, "22/12/2026")]
    [InlineData("", DesktopDevice.UnknownRegion, "12/22/2026")]
    public void RegionAndShortDateComeFromTheCulture(string culture, string region, string date)
    {
        // A culture such as "fr" names a language but no country, so its region is unknown while
        // its date pattern still applies.
        var device = new DesktopDevice("dev.shelldash.game", CultureInfo.GetCultureInfo(culture), "id");
        Assert.Equal(region, device.RegionCode);
        Assert.Equal(date, device.ShortDate(new DateTime(2026, 12, 22)));
    }

    [Fact]
    public void ADesktopIsAnOtherPlatformWithoutAdvertisingIdentifiers()
    {
        var device = new DesktopDevice("dev.shelldash.game", CultureInfo.InvariantCulture, "id");
        bool answered = false;
        // A false return goes with a callback that has not run, so a caller cannot count on an
        // answer.
        Assert.False(device.RequestAdvertisingIdentifier((_, _, _) => answered = true));
        Assert.False(answered);
        Assert.Equal(DevicePlatform.Other, device.Platform);
        Assert.Equal("dev.shelldash.game", device.PackageIdentifier);
    }

    [Fact]
    public void TheDeviceIdIsAStableHashThatHidesTheMachineId()
    {
        const string machineId = "4c4c4544004e5a10804bc4c04f4e3232";
        string id = MachineIdentity.Compute(machineId, "player");
        Assert.Matches("^[0-9a-f]{64}$", id);
        Assert.DoesNotContain(machineId, id);
        // A line end after the machine id must not change the result, while another user or a
        // single different digit must.
        Assert.Equal(id, MachineIdentity.Compute(machineId + "\n", "player"));
        Assert.NotEqual(id, MachineIdentity.Compute(machineId, "other-user"));
        Assert.NotEqual(id, MachineIdentity.Compute("5c4c4544004e5a10804bc4c04f4e3232", "player"));
        Assert.Equal(MachineIdentity.ForThisMachine(), MachineIdentity.ForThisMachine());
    }
}
