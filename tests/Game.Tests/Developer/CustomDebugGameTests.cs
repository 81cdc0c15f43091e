#if DEBUG
using App;
using Framework.Ads;
using Framework.Records;
using Game.Fighters.Character;
using Game.Fighters.Input;
using Game.Fighters.NameBar;
using Game.Records;
using Game.Developer;
using Newtonsoft.Json.Linq;
using TestKit;

namespace Game.Tests.Developer;

public sealed class CustomDebugGameTests : IDisposable
{
    private readonly HeadlessWorld _world = HeadlessWorld.Create(o => o.WithContainer().WithUi(1080, 1920));

    public void Dispose() => _world.Dispose();

    private CustomDebugGame Options => _world.Resolve<CustomDebugGame>();

    private JObject Stored(string key) => JObject.Parse(_world.Preferences.GetString(key));

    [Fact]
    public void DebugBuild_ListsTheOptionsInstaller_AndTheOptionsReachTheAppServices()
    {
        Assert.Contains(Program.ProjectInstallers().Installers, i => i.GetType().FullName == "Game.Developer.DebugOptionsInstaller");
        Assert.Equal(Options.Options.Count, Options.Options.Select(o => (o.Category, o.Name)).Distinct().Count());
    }

    [Fact]
    public void AdSwitches_SetTheAdServiceSkipFlags()
    {
        var ads = _world.Resolve<IAds>();
        Options.IsSkipRewardedVideo = true;
        Options.IsSkipInterstitial = true;
        Assert.True(ads.IsSkipRewardedVideo);
        Assert.True(ads.IsSkipInterstitial);

        Options.IsSkipRewardedVideo = false;
        Assert.False(ads.IsSkipRewardedVideo);
        Assert.True(ads.IsSkipInterstitial);
    }

    [Fact]
    public void CoinsCount_WritesTheUsersCoins_AndSaves()
    {
        var user = _world.Resolve<User>();
        user.Load();
        var changed = new List<string?>();
        Options.PropertyChanged += (_, e) => changed.Add(e.PropertyName);

        Options.CoinsCount = 345;

        Assert.Equal(345, user.CoinsCount);
        Assert.Contains("345", _world.Preferences.GetString("Modules.Core.Modules.Scripts.Model.User.User"));
        Assert.Equal([nameof(CustomDebugGame.CoinsCount)], changed);
    }

    [Fact]
    public void MoveToLocation_SetsTheIndex_ResetsLevelPassed_AndSaves()
    {
        var progress = _world.Resolve<CustomLevelData>();
        progress.Load();
        progress.Data.LevelPassed = 2;

        Options.MoveToLocation = 3;

        Assert.Equal(3, Options.MoveToLocation);
        var stored = Stored("Game.Data.CustomLevelData");
        Assert.Equal((3, 0), (stored.Value<int>("CurrentLocationIndex"), stored.Value<int>("LevelPassed")));
    }

    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(0, 0, 1)]
    [InlineData(2, 0, 0)]
    [InlineData(-1, 0, 0)]
    public void InputType_StoresKnownSchemesAndRaisesOnce_IgnoresOthers(int written, int expected, int raised)
    {
        var config = _world.Resolve<PlayerInputConfig>();
        config.InputType = 0;
        var seen = 0;
        config.InputTypeChanged += _ => seen++;

        Options.InputType = written;

        Assert.Equal(expected, config.InputType);
        Assert.Equal(raised, seen);
    }

    [Fact]
    public void BotUserBarVisibility_Off_HidesBotBarsOnly_AndSaysSoOnce()
    {
        var bars = _world.Resolve<UserbarVisibility>();
        var changes = new List<(CharacterType, bool)>();
        bars.OnUserbarVisibilityChanged += (type, shown) => changes.Add((type, shown));

        Options.BotUserBarVisibility = false;

        Assert.False(bars.ShowBotUserbar);
        Assert.True(bars.ShowPlayerUserbar);
        Assert.Equal([(CharacterType.Bot, false)], changes);
    }

    [Fact]
    public void Init_TurnsBothNameBarsBackOn()
    {
        var bars = _world.Resolve<UserbarVisibility>();
        bars.ShowPlayerUserbar = false;
        bars.ShowBotUserbar = false;

        Options.Init();

        Assert.True(bars.ShowPlayerUserbar && bars.ShowBotUserbar);
    }

    [Fact]
    public void ActionOption_CannotBeSet_ValueOption_CannotBeRun()
    {
        var save = Options.Options.Single(o => o.Name == nameof(CustomDebugGame.UserSave));
        var coins = Options.Options.Single(o => o.Name == nameof(CustomDebugGame.CoinsCount));
        Assert.Throws<InvalidOperationException>(() => save.Set(1));
        Assert.Throws<InvalidOperationException>(() => coins.Run());
    }

    [Fact]
    public void Panel_OpensOnTheKey_ClickActsOnTheService_AndClosesOnTheKeyAgain()
    {
        var panel = _world.Resolve<DebugOptionsPanel>();
        var user = _world.Resolve<User>();
        user.Load();
        user.CoinsCount = 10;

        _world.Input.Hold(DebugOptionsPanel.ToggleKey);
        Assert.True(panel.IsOpen);
        Assert.Equal(Options.Options.Count, panel.Labels.Count);
        var coinsRow = panel.Labels.ToList().FindIndex(l => l.StartsWith("Currency / CoinsCount"));
        Assert.Equal("Currency / CoinsCount: 10", panel.Labels[coinsRow]);

        panel.Click(coinsRow);

        Assert.Equal(110, user.CoinsCount);
        Assert.Equal("Currency / CoinsCount: 110", panel.Labels[coinsRow]);
        _world.Input.Hold(DebugOptionsPanel.ToggleKey);
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void Panel_OpenedBeforeTheUserRecordLoads_ShowsItsValuesAsNotLoaded_AndFillsThemInOnceLoaded()
    {
        var panel = _world.Resolve<DebugOptionsPanel>();

        _world.Input.Hold(DebugOptionsPanel.ToggleKey);
        Assert.Contains($"Currency / CoinsCount: {DebugOptionsPanel.NotLoadedText}", panel.Labels);

        _world.Resolve<User>().Load();
        _world.Step();
        Assert.DoesNotContain(panel.Labels, l => l.EndsWith(DebugOptionsPanel.NotLoadedText, StringComparison.Ordinal));
    }
}
#endif
