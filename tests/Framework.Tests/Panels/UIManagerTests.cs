/*
 * Checks how the panel manager turns show, hide, change, update and load requests into work, and
 * what each does to the registry, the layers and the events. A request returns at once and the
 * work goes on while the loop runs, so tests advance frames until a condition holds, and often a
 * few more to let unwanted effects appear. A panel can be found by its key only once its show is
 * done. ProbePanel counts what reaches an instance, while the world's lists record the announced
 * keys.
 */
using Framework.Panels.Commands;
using Framework.Panels;

namespace Framework.Tests.Panels;

public class UIManagerTests : IDisposable
{
    private readonly UiWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Has no content: tests use it for its identity, and as data that a panel expecting ArenaArgs
    /// must refuse.
    /// </summary>
    private sealed class Data : UIPanelData
    {
    }

    [Fact]
    public void TwoShowsOfOneKeyInAFrame_MakeOneCommandAndOneInstance_AndOnlyTheFirstActionRuns()
    {
        var actions = new List<string>();
        var first = _world.Manager.ShowPanel(UiWorld.AnimatedKey, showAction: () => actions.Add("first"));
        var second = _world.Manager.ShowPanel(UiWorld.AnimatedKey, showAction: () => actions.Add("second"));

        // The second request joins the command in flight, and its own action is dropped.
        Assert.Same(first, second);
        _world.RunUntil(() => _world.Manager.IsShow(UiWorld.AnimatedKey));
        _world.RunFrames(3);

        Assert.Single(_world.Live<ProbePanel>());
        Assert.Equal(new[] { UiWorld.AnimatedKey }, _world.StartShows);
        Assert.Equal(new[] { UiWorld.AnimatedKey }, _world.Shown);
        Assert.Equal(new[] { "first" }, actions);
        Assert.Empty(_world.Manager.CommandsInProgress);
    }

    [Fact]
    public void ShowOfAShownKey_UpdatesThePanelOnTheNextFrame_AndRaisesNothing()
    {
        _world.Manager.ShowPanel(UiWorld.PlainKey);
        _world.RunUntil(() => _world.Manager.IsShow(UiWorld.PlainKey));
        var panel = (ProbePanel)_world.Manager.TryGetPanel(UiWorld.PlainKey)!;
        var data = new Data();

        // The key is already shown, so this becomes an update. The action throws to fail the test
        // if it is ever run.
        var command = _world.Manager.ShowPanel(UiWorld.PlainKey, data, showAction: () => throw new InvalidOperationException("not called"));
        Assert.IsType<UpdatePanelCommand>(command);
        Assert.Empty(panel.Updates);
        _world.RunFrames();

        Assert.Same(data, Assert.Single(panel.Updates));
        // The one entry in each list comes from the first show; the update added none.
        Assert.Single(_world.StartShows);
        Assert.Single(_world.Shown);
    }

    [Fact]
    public void ShowWithDataOfTheWrongType_LogsOneError_LeavesNothingOnScreen_AndTheKeyShowsAgain()
    {
        // Takes the logged errors for the rest of the test: one from the show, and later a second
        // from the update.
        using var log = new RecordingLogSink();
        var show = _world.Manager.ShowPanel(UiWorld.ModulePanelKey, new Data());
        // Starts as null so that Assert.False also fails when Completed is not raised at all.
        var result = (bool?)null;
        show.Completed += (_, ok) => result = ok;
        _world.RunFrames(5);

        Assert.False(result);
        Assert.Contains(UiWorld.ModulePanelKey.Name, Assert.Single(log.Errors));
        Assert.Empty(_world.Live<Framework.Tests.Modules.ArenaModulePanel>());
        Assert.Empty(_world.Manager.CommandsInProgress);
        Assert.Empty(_world.Shown);
        Assert.DoesNotContain(_world.Manager.Layers.Values, l => l.HasPanel);

        // Without data the same key shows, so the failed attempt left nothing that blocks it.
        _world.Manager.ShowPanel(UiWorld.ModulePanelKey);
        _world.RunUntil(() => _world.Manager.IsShow(UiWorld.ModulePanelKey));
        Assert.Single(_world.Live<Framework.Tests.Modules.ArenaModulePanel>());

        // On a shown panel the wrong type reaches the update path: it logs the second error, but
        // the command still completes and leaves the commands in progress.
        var update = _world.Manager.ShowPanel(UiWorld.ModulePanelKey, new Data());
        _world.RunFrames(2);
        Assert.True(update.IsCompleted);
        Assert.Empty(_world.Manager.CommandsInProgress);
        Assert.Equal(2, log.Errors.Count());
    }

    [Fact]
    public void HideInTheFrameOfTheShow_CancelsTheLoad_SoNothingIsMadeOrAnnounced()
    {
        var show = (ShowPanelCommand)_world.Manager.ShowPanel(UiWorld.PlainKey);
        _world.Manager.HidePanel(UiWorld.PlainKey);
        _world.RunFrames(5);

        // A cancelled show also counts as completed, so a caller waiting for its end is not left
        // hanging.
        Assert.True(show.Canceled);
        Assert.True(show.IsCompleted);
        Assert.False(show.PanelLoaded);
        Assert.Empty(_world.Live<ProbePanel>());
        Assert.Empty(_world.Shown);
        Assert.Empty(_world.Hidden);
        Assert.Empty(_world.StartHides);
        Assert.Null(_world.Manager.TryGetPanel(UiWorld.PlainKey));
    }

    [Fact]
    public void HideWhileAnimatingIn_TakesTheInstanceDownOnTheNextFrame_WithoutAHide()
    {
        _world.Manager.ShowPanel(UiWorld.AnimatedKey);
        // Waits for the instance and not for IsShow, to catch the panel while its animation still
        // plays.
        _world.RunUntil(() => _world.Live<ProbePanel>().Count == 1);
        var panel = _world.Live<ProbePanel>()[0];
        Assert.Equal(UIPanel.PanelState.Showing, panel.State);

        _world.Manager.HidePanel(UiWorld.AnimatedKey);
        _world.RunFrames();

        Assert.True(panel.IsDestroyed);
        Assert.Equal(1, panel.DeInitialized);
        Assert.False(_world.Manager.IsShow(UiWorld.AnimatedKey));
        // Its show was not announced, and so neither is a hide.
        Assert.Empty(_world.Hidden);
        Assert.Empty(_world.Shown);
        // It was the only panel on its layer, so the layer goes with it.
        Assert.Empty(_world.Manager.Layers);
    }

    /// <summary>
    /// The second hide comes 3 or 14 frames after the first, both times before the panel is
    /// destroyed, and the outcome is the same.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(14)]
    public void HideWhileHiding_IsAHideOfItsOwn_AndThePanelIsUnloadedOnce(int framesBetween)
    {
        _world.Manager.ShowPanel(UiWorld.AnimatedKey);
        _world.RunUntil(() => _world.Manager.IsShow(UiWorld.AnimatedKey));
        var panel = (ProbePanel)_world.Manager.TryGetPanel(UiWorld.AnimatedKey)!;
        var actions = new List<string>();

        _world.Manager.HidePanel(UiWorld.AnimatedKey, () => actions.Add("first"));
        _world.RunFrames(framesBetween);
        _world.Manager.HidePanel(UiWorld.AnimatedKey, () => actions.Add("second"));
        _world.RunUntil(() => panel.IsDestroyed);
        // The second hide may still be playing out when the first destroys the panel; these frames
        // let it end and raise its event.
        _world.RunFrames(30);

        Assert.Equal(1, panel.DeInitialized);
        Assert.Equal(1, panel.Destroyed);
        Assert.Equal(new[] { UiWorld.AnimatedKey, UiWorld.AnimatedKey }, _world.StartHides);
        Assert.Equal(new[] { UiWorld.AnimatedKey, UiWorld.AnimatedKey }, _world.Hidden);
        // Sorted, so the test needs both actions to run but leaves their order open.
        Assert.Equal(new[] { "first", "second" }, actions.Order());
        Assert.Null(_world.Manager.TryGetPanel(UiWorld.AnimatedKey));
        Assert.Empty(_world.Manager.CommandsInProgress);
    }

    [Fact]
    public void ShowWhileHiding_MakesASecondInstance_ThatStaysReachableAfterTheOldHideEnds()
    {
        _world.Manager.ShowPanel(UiWorld.AnimatedKey);
        _world.RunUntil(() => _world.Manager.IsShow(UiWorld.AnimatedKey));
        var old = (ProbePanel)_world.Manager.TryGetPanel(UiWorld.AnimatedKey)!;

        _world.Manager.HidePanel(UiWorld.AnimatedKey);
        _world.RunFrames(2);
        // Shown without animation, the new instance is registered while the old one is still playing out.
        _world.Manager.ShowPanel(UiWorld.AnimatedKey, showInstance: true);
        _world.RunUntil(() => _world.Manager.IsShow(UiWorld.AnimatedKey));
        Assert.Equal(UIPanel.PanelState.Hiding, old.State);
        // When the old hide ends it must remove only its own instance from the registry; dropping
        // whatever the key holds by then would lose the new panel.
        _world.RunUntil(() => old.IsDestroyed);
        _world.RunFrames(5);

        var current = _world.Manager.TryGetPanel(UiWorld.AnimatedKey);
        Assert.NotNull(current);
        Assert.NotSame(old, current);
        Assert.False(current!.IsDestroyed);
        Assert.True(_world.Manager.IsShow(UiWorld.AnimatedKey));
        Assert.Equal(2, _world.Shown.Count);

        // The new instance is the manager's to hide like any other.
        _world.Manager.HidePanel(UiWorld.AnimatedKey);
        _world.RunUntil(() => current.IsDestroyed);
        Assert.Null(_world.Manager.TryGetPanel(UiWorld.AnimatedKey));
    }

    [Fact]
    public void HideOfAnUnknownKey_DoesNothing()
    {
        // The action does not run either, so a caller can't rely on it to learn that a panel is
        // gone.
        _world.Manager.HidePanel(UiWorld.PlainKey, () => throw new InvalidOperationException("not called"));
        _world.RunFrames(2);

        Assert.Empty(_world.StartHides);
        Assert.Empty(_world.Hidden);
    }

    [Fact]
    public void FailedTemplateLoad_CompletesWithFailure_AndTheNextShowTriesAgain()
    {
        var results = new List<bool>();
        var first = _world.Manager.ShowPanel(UiWorld.MissingKey);
        first.Completed += (_, ok) => results.Add(ok);
        _world.RunUntil(() => first.IsCompleted);

        Assert.Equal(new[] { false }, results);
        Assert.Null(_world.Manager.TryGetPanel(UiWorld.MissingKey));
        Assert.Empty(_world.Shown);
        // A new command shows that the failed one is no longer in progress, as a request in flight
        // would be handed back again.
        var second = _world.Manager.ShowPanel(UiWorld.MissingKey);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void PanelWithoutAnimators_IsShownAtItsFirstCheck_AndTicksWhileRegistered()
    {
        _world.Manager.ShowPanel(UiWorld.PlainKey);
        var frames = _world.RunUntil(() => _world.Manager.IsShow(UiWorld.PlainKey));
        var panel = (ProbePanel)_world.Manager.TryGetPanel(UiWorld.PlainKey)!;

        // Request, start, template load, placement and the first check: a handful of frames, not an animation's worth.
        Assert.InRange(frames, 1, 4);
        _world.RunFrames(3);
        // One tick a frame from registration on: none had been counted by the time IsShow turned
        // true.
        Assert.Equal(3, panel.Ticks);
    }

    [Fact]
    public void HidingTheLastPanelOfAnOrder_DestroysItsLayer_AndTheNextShowMakesANewOne()
    {
        _world.Manager.ShowPanel(UiWorld.PlainKey);
        _world.Manager.ShowPanel(UiWorld.SecondKey);
        _world.RunUntil(() => _world.Manager.IsShow(UiWorld.PlainKey) && _world.Manager.IsShow(UiWorld.SecondKey));
        // Both keys have order 1 and so share one layer, found by that order and named after it.
        var layer = _world.Manager.Layers[1];
        Assert.Equal(2, layer.Panels.Count);
        Assert.Equal("Layer_1", layer.GameObject.Name);

        _world.Manager.HidePanel(UiWorld.PlainKey);
        _world.RunUntil(() => _world.Manager.TryGetPanel(UiWorld.PlainKey) is null);
        // SecondKey still sits on the layer, so it must outlive this hide.
        Assert.False(layer.IsDestroyed);
        _world.Manager.HidePanel(UiWorld.SecondKey);
        _world.RunUntil(() => _world.Manager.TryGetPanel(UiWorld.SecondKey) is null);
        Assert.True(layer.GameObject.IsDestroyed);
        Assert.Empty(_world.Manager.Layers);

        _world.Manager.ShowPanel(UiWorld.PlainKey);
        _world.RunUntil(() => _world.Manager.IsShow(UiWorld.PlainKey));
        // The order gets a fresh layer object under the old name, so a kept reference to a layer
        // goes stale.
        Assert.NotSame(layer, _world.Manager.Layers[1]);
        Assert.Equal("Layer_1", _world.Manager.Layers[1].GameObject.Name);
    }

    [Fact]
    public void TypedLookups_AndNameOfAKey()
    {
        _world.Manager.ShowPanel(UiWorld.PlainKey);
        _world.RunUntil(() => _world.Manager.IsShow(UiWorld.PlainKey));

        Assert.IsType<ProbePanel>(_world.Manager.TryGetPanel<ProbePanel>());
        // The key is registered, but its panel is a ProbePanel: a type mismatch gives null and no
        // exception.
        Assert.Null(_world.Manager.TryGetPanel<LoadingPanel>(UiWorld.PlainKey));
        Assert.Equal("LoadingPanel", _world.Manager.GetPanelNameById(Framework.Panels.UIPanels.LoadingPanel));
        // A key built here from its id finds the name, so the lookup compares values, not
        // instances.
        Assert.Equal("SettingsPanel", _world.Manager.GetPanelNameById(new PanelKey("673bf5cf3f04a4e0f9aa44e5943b5c28")));
        // Being shown is not enough: the test's own key has no name in the lookup.
        Assert.Null(_world.Manager.GetPanelNameById(UiWorld.PlainKey));
    }

    [Fact]
    public void DestroyingTheManager_UnloadsEveryRegisteredPanelOnce()
    {
        _world.Manager.ShowPanel(UiWorld.PlainKey);
        _world.Manager.ShowPanel(UiWorld.SecondKey);
        _world.RunUntil(() => _world.Manager.IsShow(UiWorld.PlainKey) && _world.Manager.IsShow(UiWorld.SecondKey));
        // Taken before the manager is destroyed, as the counters are read from these instances
        // afterwards.
        var panels = _world.Live<ProbePanel>();

        _world.Scenes.Destroy(_world.Manager.GameObject);
        _world.RunFrames(3);

        Assert.All(panels, p => Assert.Equal(1, p.DeInitialized));
        Assert.All(panels, p => Assert.True(p.IsDestroyed));
        Assert.Empty(_world.Manager.RegisteredKeys);
    }

    [Fact]
    public void EffectsOfAShowAndAHide_ComeInOrder_RegistryThenActionThenEvent()
    {
        var seen = new List<string>();
        var m = _world.Manager;
        // The handlers ask the registry while they run, so each entry holds both the order and the
        // state at that moment.
        m.EventPanelShow += _ => seen.Add($"show event, registered {m.TryGetPanel(UiWorld.PlainKey) is not null}");
        m.EventPanelHide += _ => seen.Add($"hide event, registered {m.TryGetPanel(UiWorld.PlainKey) is not null}");

        m.ShowPanel(UiWorld.PlainKey, showAction: () => seen.Add($"show action, registered {m.TryGetPanel(UiWorld.PlainKey) is not null}"));
        _world.RunUntil(() => m.IsShow(UiWorld.PlainKey));
        m.HidePanel(UiWorld.PlainKey, () => seen.Add($"hide action, registered {m.TryGetPanel(UiWorld.PlainKey) is not null}"));
        _world.RunUntil(() => m.TryGetPanel(UiWorld.PlainKey) is null);

        // The registry changes first in both directions: a show action can already find its panel,
        // a hide action no longer can.
        Assert.Equal(new[]
        {
            "show action, registered True", "show event, registered True",
            "hide action, registered False", "hide event, registered False",
        }, seen);
    }

    [Fact]
    public void Change_ShowsTheNewPanel_HidesTheOld_ThenActionBeforeRemovalBeforeEvent()
    {
        var m = _world.Manager;
        m.ShowPanel(UiWorld.PlainKey);
        _world.RunUntil(() => m.IsShow(UiWorld.PlainKey));
        var old = (ProbePanel)m.TryGetPanel(UiWorld.PlainKey)!;
        var seen = new List<string>();
        // The event carries the key of the panel that was replaced, not of the new one.
        m.EventPanelChange += key => seen.Add($"event {key == UiWorld.PlainKey}, registered {m.TryGetPanel(UiWorld.PlainKey) is not null}");
        var data = new Data();

        m.ChangePanel(UiWorld.PlainKey, UiWorld.SecondKey, data, null, () => seen.Add($"action, registered {m.TryGetPanel(UiWorld.PlainKey) is not null}"), false);
        _world.RunUntil(() => seen.Count == 2);
        _world.RunUntil(() => old.IsDestroyed);

        // Unlike a hide, a change runs its action while the old panel is still registered, and
        // only then removes it.
        Assert.Equal(new[] { "action, registered True", "event True, registered False" }, seen);
        var shown = _world.Live<ProbePanel>().Single();
        Assert.NotSame(old, shown);
        Assert.Equal(UIPanel.PanelState.Show, shown.State);
        Assert.Equal(1, old.DeInitialized);
        Assert.Empty(m.CommandsInProgress);
    }

    [Fact]
    public void ChangeOrUpdateOfAKeyNotRegistered_IsIgnored()
    {
        var m = _world.Manager;
        var changed = 0;
        m.EventPanelChange += _ => changed++;
        m.ShowPanel(UiWorld.AnimatedKey);

        // The show is still in flight: it is not registered, so neither receives anything.
        m.UpdatePanel(UiWorld.AnimatedKey, new Data());
        m.ChangePanel(UiWorld.AnimatedKey, UiWorld.PlainKey, null);
        m.ChangePanel(UiWorld.SecondKey, UiWorld.PlainKey, null);
        // Only the show's command is there: the update and both changes made none, and nothing is
        // kept for later.
        Assert.Single(m.CommandsInProgress);
        _world.RunUntil(() => m.IsShow(UiWorld.AnimatedKey));

        Assert.Empty(((ProbePanel)m.TryGetPanel(UiWorld.AnimatedKey)!).Updates);
        Assert.Equal(0, changed);
        Assert.Single(_world.Live<ProbePanel>());
    }

    /// <summary>
    /// For a missing template the callback gets false, and otherwise true; it is called once either
    /// way.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void LoadPanel_ReportsTheLoad_AndMakesNothing(bool missing, bool loaded)
    {
        var key = missing ? UiWorld.MissingKey : UiWorld.PlainKey;
        var results = new List<bool>();
        _world.Manager.LoadPanel(key, results.Add);
        // A bare load is no command, so CommandsInProgress can't tell that one is running.
        Assert.Empty(_world.Manager.CommandsInProgress);
        _world.RunUntil(() => results.Count > 0);
        _world.RunFrames(3);

        Assert.Equal(new[] { loaded }, results);
        Assert.Empty(_world.Live<ProbePanel>());
        Assert.Empty(_world.StartShows);
        Assert.Null(_world.Manager.TryGetPanel(key));
    }

    [Fact]
    public void StartPanels_AreShownInListOrderWhenTheManagerStarts()
    {
        var go = _world.Scenes.Instantiate("ui_manager");
        var manager = go.GetComponent<Framework.Panels.UIManager>()!;
        _world.Container.Inject(manager);
        // The start list must be set before the loop runs, as the manager shows it when it starts.
        manager.SetStartPanels(new[] { UiWorld.SecondKey, UiWorld.PlainKey });
        var shown = new List<PanelKey>();
        manager.EventPanelShow += shown.Add;

        _world.RunUntil(() => manager.IsShow(UiWorld.PlainKey) && manager.IsShow(UiWorld.SecondKey));

        Assert.Equal(new[] { UiWorld.SecondKey, UiWorld.PlainKey }, shown);
        Assert.Equal(new[] { UiWorld.SecondKey, UiWorld.PlainKey }, manager.RegisteredKeys);
    }

    [Fact]
    public void HideWhileHiding_CancelsAShowOfTheKeyStartedMeanwhile()
    {
        var m = _world.Manager;
        m.ShowPanel(UiWorld.AnimatedKey);
        _world.RunUntil(() => m.IsShow(UiWorld.AnimatedKey));
        var old = (ProbePanel)m.TryGetPanel(UiWorld.AnimatedKey)!;
        m.HidePanel(UiWorld.AnimatedKey);
        _world.RunFrames(2);

        // The old panel is still hiding, so this is a new show and not an update; the cast relies
        // on that.
        var show = (ShowPanelCommand)m.ShowPanel(UiWorld.AnimatedKey);
        // One call does two things: it cancels the new show and counts as another hide of the old
        // panel, hence the two entries in Hidden below.
        m.HidePanel(UiWorld.AnimatedKey);
        _world.RunUntil(() => old.IsDestroyed);
        _world.RunFrames(5);

        Assert.True(show.Canceled);
        Assert.Empty(_world.Live<ProbePanel>());
        Assert.Null(m.TryGetPanel(UiWorld.AnimatedKey));
        // The single entry is from the first show.
        Assert.Equal(new[] { UiWorld.AnimatedKey }, _world.Shown);
        Assert.Equal(new[] { UiWorld.AnimatedKey, UiWorld.AnimatedKey }, _world.Hidden);
        Assert.Empty(m.CommandsInProgress);
    }
}
