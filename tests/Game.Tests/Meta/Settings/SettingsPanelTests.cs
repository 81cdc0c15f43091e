/*
 * Works the settings overlay by taps, direct calls and the Escape key, and checks the saved
 * switches, the flow's menu event and the overlay's state. The panel itself stays up while the
 * overlay inside it opens and closes: HidedSettings tells whether it is closed, and rootObject is
 * the part that appears. Where saving matters, a second ScreenWorld on the same folder stands for
 * a restart.
 */
using Engine.Input;
using Engine.UI;
using Framework.LevelFlow;
using Framework.Panels;
using Framework.Records;
using Game.Fighters.Haptics;
using Game.Meta.DailyReward;
using Game.Meta.Settings;
using Game.Records;
using TestKit;

namespace Game.Tests.Meta.Settings;

public sealed class SettingsPanelTests : IDisposable
{
    /// <summary>
    /// A fixed moment, so the daily reward does not depend on the day the tests run.
    /// </summary>
    private static readonly DateTime Now = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    private static SettingsPanel ShowSettings(ScreenWorld app, bool menuButton) =>
        app.Show<SettingsPanel>(UIPanels.SettingsPanel, new SettingsPanelData { ShowMenuButton = menuButton });

    private static string SwitchSprite(SettingsPanel panel, string row) =>
        panel.GameObject.Transform.Find($"Root/Card/{row}/Switch")!.GameObject.GetComponent<Image>()!.Sprite ?? "";

    /// <summary>
    /// Each name is used twice, as the row's object name in the panel's path and as the key in
    /// Saved. A new row needs its own case there, or it is read as the sound effects switch.
    /// </summary>
    public static TheoryData<string> Switches => new() { "Haptics", "Music", "Sound" };

    /// <summary>
    /// The names cross over here: the Music row is kept in SoundEnabled, while the Sound row is
    /// kept in SFXEnabled of a different record.
    /// </summary>
    private static bool Saved(ScreenWorld app, string row) => row switch
    {
        "Haptics" => app.Resolve<User>().Data.VibrationEnabled,
        "Music" => app.Resolve<User>().Data.SoundEnabled,
        _ => app.Resolve<AdditionalUserData>().Data.SFXEnabled,
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void ASwitchTurnedOff_IsSavedAtOnce_AndShowsOffAfterARestart(string row)
    {
        using (var app = new ScreenWorld(_data.Path, Now))
        {
            var panel = ShowSettings(app, false);
            app.Tap(panel, "Gear");
            // The flag can change before the opening has finished, so the test waits for the shown
            // state as well before it taps inside the card.
            app.RunUntil(() => !panel.HidedSettings && panel.rootObject!.State == UIPanel.PanelState.Show);
            // The haptic pair of sprites is expected on every row, Music and Sound included.
            Assert.Equal(panel.hapticActiveSprite, SwitchSprite(panel, row));

            app.Tap(panel, $"Root/Card/{row}/Switch");

            // Checked right after the tap, without waiting for the overlay to close or the world
            // to be disposed.
            Assert.False(Saved(app, row));
            Assert.Equal(panel.hapticInactiveSprite, SwitchSprite(panel, row));
            // Only the Haptics row may silence the vibrations; turning off music or sound has to
            // leave them active.
            if (row == "Haptics") Assert.False(app.Resolve<VibrationsWrapper>().IsHapticActive);
            else Assert.True(app.Resolve<VibrationsWrapper>().IsHapticActive);
        }

        using (var restarted = new ScreenWorld(_data.Path, Now))
        {
            Assert.False(Saved(restarted, row));
            var panel = ShowSettings(restarted, false);
            // Opens the overlay by a direct call; the sprite must already match the saved value
            // without a wait.
            panel.ShowSettings();
            Assert.Equal(panel.hapticInactiveSprite, SwitchSprite(panel, row));
            // The other two switches must still be on, which shows that a row writes to its own
            // setting alone.
            foreach (var other in new[] { "Haptics", "Music", "Sound" }.Where(s => s != row)) Assert.True(Saved(restarted, other));
        }
    }

    [Fact]
    public void WhileTheOverlayIsClosed_ItsButtonsDoNothing()
    {
        using var app = new ScreenWorld(_data.Path, Now);
        var proxy = app.Resolve<StateManagerProxy>();
        var menus = 0;
        proxy.OnReturnToMenuEvent += () => menus++;
        var panel = ShowSettings(app, true);

        // The handlers are called directly, past the hidden buttons, so it is their own refusal
        // that is tested.
        panel.OnHapticClicked();
        panel.OnMusicClicked();
        panel.OnSFXClicked();
        panel.OnMenuClicked();

        Assert.Equal(0, menus);
        Assert.True(app.Resolve<User>().Data.VibrationEnabled && app.Resolve<User>().Data.SoundEnabled && app.Resolve<AdditionalUserData>().Data.SFXEnabled);
        Assert.False(panel.rootObject!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheMenuButton_ClosesTheOverlayAndLeavesTheMatchOnce()
    {
        using var app = new ScreenWorld(_data.Path, Now);
        var proxy = app.Resolve<StateManagerProxy>();
        var menus = 0;
        proxy.OnReturnToMenuEvent += () => menus++;
        var panel = ShowSettings(app, true);
        app.Tap(panel, "Gear");
        app.RunUntil(() => panel.rootObject!.State == UIPanel.PanelState.Show);
        Assert.True(panel.menuBtn!.GameObject.ActiveInHierarchy);

        app.Tap(panel, "Root/Card/Menu");
        // A second press while the overlay may still be closing; the event must nevertheless be
        // raised only once.
        panel.OnMenuClicked();
        app.RunUntil(() => !panel.rootObject!.GameObject.ActiveSelf);

        Assert.Equal(1, menus);
        Assert.True(panel.HidedSettings);
    }

    [Fact]
    public void ShownAgainWhileUp_ClosesTheOverlay_AndTheMenuButtonFollowsTheNewData()
    {
        using var app = new ScreenWorld(_data.Path, Now);
        var panel = ShowSettings(app, false);
        panel.ShowSettings();
        app.RunUntil(() => panel.rootObject!.State == UIPanel.PanelState.Show);

        // The panel is already up. The checks below use the reference from the first show, so the
        // second one has to update that same instance.
        app.Ui.ShowPanel(UIPanels.SettingsPanel, new SettingsPanelData { ShowMenuButton = true });
        app.RunUntil(() => !panel.rootObject!.GameObject.ActiveSelf);

        Assert.True(panel.HidedSettings);
        // ActiveSelf reads the button's own switch, which can be on while the closed overlay keeps
        // it out of sight.
        Assert.True(panel.menuBtn!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Escape_OpensTheOverlay_ClosesIt_AndClaimsTheDailyRewardFirstWhenItIsUp()
    {
        using var app = new ScreenWorld(_data.Path, Now);
        var panel = ShowSettings(app, false);
        var daily = app.Show<DailyRewardPanel>(UIPanels.DailyRewardPanel);

        // With the daily reward on top, the first Escape claims it and must not reach the
        // settings; only the next one opens the overlay.
        app.World.Input.Hold(Key.Escape);
        app.RunUntil(() => app.Ui.TryGetPanel(UIPanels.DailyRewardPanel) is null);
        Assert.True(daily.Claimed);
        Assert.True(panel.HidedSettings);

        app.World.Input.Hold(Key.Escape);
        Assert.False(panel.HidedSettings);
        // Lets ten frames pass between the press that opens the overlay and the one that closes
        // it.
        app.World.Step(10);
        app.World.Input.Hold(Key.Escape);
        Assert.True(panel.HidedSettings);
        // The balance is that of a single claim: the two later presses must not pay again.
        Assert.Equal(500, app.Resolve<User>().CoinsCount);
    }
}
