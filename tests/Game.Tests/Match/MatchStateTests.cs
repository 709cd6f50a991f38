/*
 * Guards the match controller's state from outside changes and from being counted wrongly. One
 * test uses reflection over GameManager's own instance members, so it also covers members added
 * later. The others run a headless game and check that a turtle keeps one place however often it
 * qualifies, and that crowns are spent only when the price is valid and covered.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using ShellDash.Engine.Services;
using ShellDash.Game.Match;

namespace ShellDash.Game.Tests.Match;

public class MatchStateTests
{
    [Fact]
    public void MatchStateCanOnlyBeChangedByTheMatchController()
    {
        // DeclaredOnly leaves out inherited members, which this rule does not cover.
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var type = typeof(GameManager);
        Assert.All(type.GetFields(all), f => Assert.True(f.IsPrivate, $"field {f.Name} is not private"));
        foreach (var p in type.GetProperties(all))
        {
            var setter = p.SetMethod;
            // An init accessor looks like an ordinary setter to reflection. Only the
            // IsExternalInit modifier on its return parameter tells them apart, and init-only
            // properties are allowed.
            bool initOnly = setter != null && setter.ReturnParameter.GetRequiredCustomModifiers().Contains(typeof(IsExternalInit));
            Assert.True(setter == null || setter.IsPrivate || initOnly, $"{p.Name} can be set from outside");
            var t = p.PropertyType;
            // Only a property typed exactly as List<T> is rejected. Read-only interfaces over a
            // list pass.
            bool mutableList = t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);
            Assert.False(mutableList, $"{p.Name} hands out a list others could change");
        }
    }

    [Fact]
    public void AQualifierTakesOnePlaceHoweverOftenItTouchesTheGoal()
    {
        using var h = HeadlessRig.Game(seed: 41);
        var gm = h.Gm;
        var a = gm.AiTurtleList[0];
        var b = gm.AiTurtleList[1];
        Assert.Equal(1, gm.Qualify(a));
        // A repeated call returns the place already held and uses up no new one, so the next
        // turtle is second.
        Assert.Equal(1, gm.Qualify(a));
        Assert.Equal(2, gm.Qualify(b));
        Assert.Equal(new[] { a, b }, gm.PassTurtleList);
        Assert.Equal(2, gm.CurrentSurvivorCount);
        Assert.Equal(3, gm.Qualify(gm.PlayerTurtle));
        Assert.Equal((3, true), (gm.PlayerRank, gm.isPass));
    }

    /// <summary>
    /// Holding 7 and paying 3 leaves 4. A price above the holding is refused, and so is a negative
    /// one, which would otherwise add crowns: 5 stays 5 for a price of -1.
    /// </summary>
    [Theory]
    [InlineData(2, 3, false, 2)]
    [InlineData(3, 3, true, 0)]
    [InlineData(7, 3, true, 4)]
    [InlineData(5, -1, false, 5)]
    public void SpendingCrownsNeverLeavesFewerThanNone(int held, int price, bool paid, int left)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("crown", held);
        using var h = HeadlessRig.Game(prefs: prefs);
        Assert.Equal(paid, h.Gm.Profile.SpendCrowns(price));
        Assert.Equal(left, h.Gm.Crown);
        h.Gm.Profile.AddCrown();
        Assert.Equal(left + 1, h.Gm.Crown);
    }
}
