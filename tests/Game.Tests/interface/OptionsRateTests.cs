/*
 * Checks the rate, options and privacy windows by building an interface scope and reading what it
 * shows, stores and reports. The rate tests set the clock, stored settings and start counter
 * inside the beforeStart hook, because the lobby cases read the outcome straight after
 * construction. Clicks then go through the scope, while replaced delegates record sent events and
 * opened pages. Much of the state is static (clock, settings, launcher, config override, time
 * scale), so the order of setup matters.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Storage;
using Game.Core;
using Game.Interface;
using Game.Sdk.Channel;

namespace Game.Tests.Interface;

/// <summary>
/// Classes in one xUnit collection don't run in parallel with each other, which matters because
/// these tests replace static hooks and settings.
/// </summary>
[Collection(Sdk.SdkCollection.Name)]
public sealed class OptionsRateTests
{
    public sealed record MarkerCase(string Name, DateTime Now, string? Stored, int Level, int EarlierStarts, bool Rated, string? StoredAfter, bool Opens)
    {
        /// <summary>
        /// Gives a row its readable name in test output instead of the record's generated property
        /// list.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The marker holds the day of the month alone, which is why 5 January matches a "05" stored on
    /// 5 December and opens nothing. On 6 December "05" differs from "06", so the window opens and
    /// the marker moves on. Past level 10 an earlier start in the run is needed as well, and a
    /// rated player leaves the marker unwritten.
    /// </summary>
    public static TheoryData<MarkerCase> Markers => new()
    {
        new("level 10 on a first start", new DateTime(2026, 12, 5, 10, 0, 0), null, 10, 0, false, "05", true),
        new("level 11 later the same day", new DateTime(2026, 12, 5, 18, 0, 0), "05", 11, 1, false, "05", false),
        new("level 11 the next day", new DateTime(2026, 12, 6, 9, 0, 0), "05", 11, 1, false, "06", true),
        new("the 5th of the next month", new DateTime(2027, 1, 5, 9, 0, 0), "05", 12, 1, false, "05", false),
        new("the first start of the run past level 10", new DateTime(2026, 12, 6, 9, 0, 0), "05", 11, 0, false, "05", false),
        new("already rated", new DateTime(2026, 12, 5, 10, 0, 0), null, 10, 0, true, null, false),
    };

    [Theory]
    [MemberData(nameof(Markers))]
    public void DayMarker_StoresTheDay_AndTheRateWindowOpensOverTheLobby(MarkerCase c)
    {
        using var s = new InterfaceScope(setup: mv => mv.globalLevel = c.Level, beforeStart: () =>
        {
            Device.LocalNow = () => c.Now;
            if (c.Stored is not null) Settings.SetString("RateUsShownDate", c.Stored);
            if (c.Rated) Settings.SetInt("IsRated", 1);
            GameManager.Instance!.lvlCountForRateUs = c.EarlierStarts;
        });

        // HasKey separates a marker that was not written from a stored text; the rated row expects
        // no key.
        Assert.Equal(c.StoredAfter, Settings.HasKey("RateUsShownDate") ? Settings.GetString("RateUsShownDate") : null);
        Assert.Equal(c.Opens, InterfaceScope.Shown(s.Ui.rateUs));
        Assert.Equal(c.Opens, s.Ui.isOptionsOn);
    }

    [Fact]
    public void RateWindow_WaitsForTheMergeScreen_ThenOpens()
    {
        using var s = new InterfaceScope(setup: mv => { mv.globalLevel = 10; mv.showMergeTutorial = false; },
            beforeStart: () => Device.LocalNow = () => new DateTime(2026, 12, 5));
        Assert.Equal(GameManager.GameState.Merge, GameManager.gameState);
        Assert.False(InterfaceScope.Shown(s.Ui.rateUs));

        // Closing the merge screen releases the waiting rate window. The later calls repeat the
        // close while the window is up and again after its dismissal, which must not bring it
        // back.
        s.Ui.CloseMergeUI();
        Assert.True(InterfaceScope.Shown(s.Ui.rateUs));
        s.Ui.CloseMergeUI();
        s.Ui.CloseRateUs(false);
        s.Ui.CloseMergeUI();
        Assert.False(InterfaceScope.Shown(s.Ui.rateUs));
    }

    /// <summary>
    /// A star value of -1 presses close instead of rate. Pressing rate with no star sends 0 and
    /// still marks the player as rated, whereas closing sends 0 and leaves the mark unset.
    /// </summary>
    public static TheoryData<int, int, int, string?, bool> Ratings => new()
    {
        // level, stars touched (0: none), result sent, page opened, rated
        { 10, 3, 3, null, true },
        { 10, 5, 5, AppLinks.StorePage, true },
        { 11, 0, 0, null, true },
        { 10, -1, 0, null, false },
        { 11, -1, 0, null, false },
    };

    [Theory]
    [MemberData(nameof(Ratings))]
    public void RateWindow_SendsTheRating_AndFiveStarsOpenTheStorePage(int level, int stars, int result, string? page, bool rated)
    {
        var opened = new List<string>();
        var sent = new List<(string, Dictionary<string, object>)>();
        using var s = new InterfaceScope(setup: mv => mv.globalLevel = level, beforeStart: () =>
        {
            Device.LocalNow = () => new DateTime(2026, 12, 6);
            // Level 10 is due on a first start; a later level on a new day of the run.
            if (level > 10) Settings.SetString("RateUsShownDate", "05");
            GameManager.Instance!.lvlCountForRateUs = 1;
            UrlOpener.Launcher = (_, args) => { opened.Add(args[0]); return true; };
        });
        GameManager.EventSent = (n, p) => sent.Add((n, p));
        Assert.True(InterfaceScope.Shown(s.Ui.rateUs));
        var window = s.Ui.rateUs!.Transform.Find("Window")!;
        if (stars > 0) s.Click(window.Find("Star_slots/Slot_" + stars)!.GameObject);
        // With 3 stars both sequences read true, true, true, false, false; 0 and -1 give five
        // times false, so an untouched row has no active star.
        Assert.Equal(Enumerable.Range(1, 5).Select(a => a <= stars), Enumerable.Range(1, 5).Select(a => window.Find("Star_buttons/Star_" + a)!.GameObject.ActiveSelf));

        s.Click(window.Find(stars < 0 ? "close" : "rate")!.GameObject);

        // Other events may be sent too, but exactly one must be rate_us.
        var (name, p) = Assert.Single(sent, e => e.Item1 == "rate_us");
        Assert.Equal(level == 10 ? "new_player" : "repeated_show", p["show_reason"]);
        Assert.Equal(result, p["rate_result"]);
        // A null page expects an empty list, so a rating below five must not reach the launcher.
        Assert.Equal(page is null ? [] : [page], opened);
        Assert.Equal(rated, Settings.HasKey("IsRated"));
        Assert.False(InterfaceScope.Shown(s.Ui.rateUs));
        Assert.False(s.Ui.isOptionsOn);
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData(AppChannel.Google, true)]
    [InlineData(AppChannel.Bel, false)]
    public void Options_MirrorTheSwitches_HideTheConsentRow_AndVibrationOnBel(AppChannel channel, bool vibrationRow)
    {
        // The override is set before the scope is created and removed in finally. The scope is
        // declared inside the try, so it is disposed before the override goes, and a failed
        // assertion can't carry the channel into later tests.
        AppConfigAsset.SetOverride(new AppConfigAsset { CHANNEL = channel });
        try
        {
            using var s = new InterfaceScope(setup: mv => mv.IsVibroOn = false);
            s.Ui.ShowOptions();
            s.Runner.Step();
            var o = s.Ui.optionsLayer!.GetComponent<Options>()!;
            var window = s.Ui.optionsLayer.Transform.GetChild(1);
            // Rows are addressed by child position, so reordering the window changes what is
            // checked. Rows 5 to 7 must be hidden, and the first of them must carry cmpButton.
            Assert.True(window.ChildCount >= 8);
            Assert.All(new[] { 5, 6, 7 }, i => Assert.False(window.GetChild(i).GameObject.ActiveSelf));
            Assert.Same(window.GetChild(5).GameObject.GetComponent<Engine.UI.Button>(), o.cmpButton);
            Assert.Equal(vibrationRow, InterfaceScope.Shown(o.vibroObj));
            Assert.True(o.soundOn!.ActiveSelf);
            Assert.False(o.vibroOn!.ActiveSelf);
            Assert.True(o.vibroOff!.ActiveSelf);

            // Clicking the visible "on" object switches sound off and swaps the pair at once,
            // whereas the vibration change made through SetVibroState is read after a step.
            s.Click(o.soundOn);
            Assert.False(s.Mv.isAudioIsOn);
            Assert.True(InterfaceScope.Shown(o.soundOff));
            Assert.False(o.soundOn.ActiveSelf);
            s.Ui.SetVibroState(true);
            s.Runner.Step();
            Assert.True(o.vibroOn.ActiveSelf);
        }
        finally { AppConfigAsset.SetOverride(null); }
    }

    [Fact]
    public void PrivacyWindow_OpensFromTheLobby_ItsLinksGoThroughTheOpener_AndClosesModal()
    {
        var opened = new List<string>();
        // The launcher is replaced before start, so the links are recorded in click order and no
        // browser is opened.
        using var s = new InterfaceScope(beforeStart: () => UrlOpener.Launcher = (_, args) => { opened.Add(args[0]); return true; });
        s.Click(s.Ui.lobby!.Transform.Find("privacyButton")!.GameObject);
        Assert.True(InterfaceScope.Shown(s.Ui.gdpr));
        Assert.True(s.Ui.isOptionsOn);
        var window = s.Ui.gdpr!.Transform.Find("window")!;

        s.Click(window.Find("privacyLink")!.GameObject);
        s.Click(window.Find("termsLink")!.GameObject);
        Assert.Equal(["https://" + AppLinks.PolicyHost + "/policy#privacy", "https://" + AppLinks.PolicyHost + "/policy#terms"], opened);
        // Following the links must leave the game paused; time runs again after the close button.
        Assert.Equal(0f, Time.timeScale);

        s.Click(window.Find("close")!.GameObject);
        Assert.False(InterfaceScope.Shown(s.Ui.gdpr));
        Assert.False(s.Ui.isOptionsOn);
        Assert.Equal(1f, Time.timeScale);
        Assert.NotNull(window.Find("close")!.GameObject.GetComponent<UIGDPRClose>());
    }
}
