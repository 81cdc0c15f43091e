/*
 * Drives the notification, confirm and dialogue popups through the panel manager and reads back
 * what their labels show and when they ask to be hidden. Most tests show a popup, run the loop
 * until the manager reports it shown, then act on the live instance. The world's lists hold the
 * evidence: StartHides gets a key when a hide is requested, Hidden only when that hide has ended.
 */
using Engine.UI;
using Framework.Ads;
using Framework.Analytics;
using Framework.Localization;
using Framework.Panels.Popups;
using Framework.Panels;
using Framework.Panels.Signals;

namespace Framework.Tests.Panels;

public class PopupTests : IDisposable
{
    private readonly UiWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Finds a text by its path below the panel. A wrong path or a missing Text ends in a null
    /// reference exception, as the ! only quiets the compiler.
    /// </summary>
    private static string Label(Engine.Scenes.Component panel, string path) => panel.Transform.Find(path)!.GameObject.GetComponent<Text>()!.Content;

    [Fact]
    public void Notification_AsksForItsHideOnTheFrameTwoSecondsHaveSummedSinceItsInitialise()
    {
        long? initialisedFrame = null;
        // Subscribed before the show, as the frame of this signal is the zero from which the life
        // time is counted.
        _world.Signals.Subscribe<ShowPanelSignal>(s =>
        {
            if (s.Panel is NotificationPopupPanel) initialisedFrame = _world.Loop.Time.FrameCount;
        });
        // The ads proxy's route: the popup service over the panel manager with the configured life time.
        _world.Container.Resolve<INotificationPopup>().Show("No video right now");
        _world.RunUntil(() => _world.Manager.IsShow(UIPanels.NotificationPopupPanel));
        var panel = _world.Live<NotificationPopupPanel>().Single();
        Assert.Equal("No video right now", Label(panel, "Window/Message"));

        _world.RunUntil(() => _world.StartHides.Count > 0, 200);

        // 100 frames of 0.02 s after the frame it was initialised in.
        Assert.Equal(100, _world.Loop.Time.FrameCount - initialisedFrame!.Value);
        _world.RunUntil(() => panel.IsDestroyed);
        Assert.Equal(new[] { UIPanels.NotificationPopupPanel }, _world.Hidden);
    }

    [Fact]
    public void NotificationShownAgain_TakesTheNewMessage_AndCountsItsLifeTimeAgain()
    {
        var config = new CoreUIConfig();
        _world.Manager.ShowPanel(UIPanels.NotificationPopupPanel, new NotificationPopupPanelData("first", config));
        _world.RunUntil(() => _world.Manager.IsShow(UIPanels.NotificationPopupPanel));
        // At 1.5 s the first message has 0.5 s left, so without a restart the hide would be
        // requested before the check at 3 s. Restarted at 1.5 s, the life time of 2 s ends at
        // about 3.5 s, within the last 0.6 s run.
        _world.RunSeconds(1.5);

        _world.Manager.ShowPanel(UIPanels.NotificationPopupPanel, new NotificationPopupPanelData("second", config));
        _world.RunSeconds(1.5);

        var panel = _world.Live<NotificationPopupPanel>().Single();
        Assert.Equal("second", Label(panel, "Window/Message"));
        Assert.Empty(_world.StartHides);
        _world.RunSeconds(0.6);
        Assert.Single(_world.StartHides);
    }

    /// <summary>
    /// Ok and Exit give their own names, while None leaves the label at the template's Continue.
    /// </summary>
    [Theory]
    [InlineData(UiMessageBoardButtonType.Ok, "Ok")]
    [InlineData(UiMessageBoardButtonType.Exit, "Exit")]
    [InlineData(UiMessageBoardButtonType.None, "Continue")]
    public void ConfirmButton_ShowsItsTypeName_OrTheTemplateLabelForNone(UiMessageBoardButtonType type, string label)
    {
        var clicks = 0;
        _world.Manager.ShowPanel(UIPanels.ConfirmPopupPanel, new ConfirmPopupPanelData { Message = "Sure?", Button = new UiMessageBoardButton(type, () => clicks++) });
        _world.RunUntil(() => _world.Manager.IsShow(UIPanels.ConfirmPopupPanel));
        var panel = _world.Live<ConfirmPopupPanel>().Single();
        Assert.Equal(label, Label(panel, "Window/Button/Label"));

        // The click runs the button's action and requests the hide in the same call, with no frame
        // between.
        panel.OnClick();
        Assert.Equal(1, clicks);
        Assert.Single(_world.StartHides);
    }

    /// <summary>
    /// The second data carries Ok and No, yet the labels stay Confirm and Close: an update leaves
    /// them as the show set them. Close also shows that a dialogue made without a decline button
    /// keeps the template's label.
    /// </summary>
    [Fact]
    public void DialogueUpdate_ReplacesTheMessage_AndKeepsTheButtonLabels()
    {
        _world.Manager.ShowPanel(UIPanels.DialoguePopupPanel, new DialoguePopupPanelData
        {
            Message = "Leave?", ConfirmButton = new UiMessageBoardButton(UiMessageBoardButtonType.Confirm, null),
        });
        _world.RunUntil(() => _world.Manager.IsShow(UIPanels.DialoguePopupPanel));
        var panel = _world.Live<DialoguePopupPanel>().Single();
        Assert.Equal("Confirm", Label(panel, "Window/ConfirmButton/Label"));
        Assert.Equal("Close", Label(panel, "Window/DeclineButton/Label"));

        _world.Manager.UpdatePanel(UIPanels.DialoguePopupPanel, new DialoguePopupPanelData
        {
            Message = "Really?", ConfirmButton = new UiMessageBoardButton(UiMessageBoardButtonType.Ok, null),
            DeclineButton = new UiMessageBoardButton(UiMessageBoardButtonType.No, null),
        });
        _world.RunFrames();

        Assert.Equal("Really?", Label(panel, "Window/Message"));
        Assert.Equal("Confirm", Label(panel, "Window/ConfirmButton/Label"));
        Assert.Equal("Close", Label(panel, "Window/DeclineButton/Label"));
    }

    [Fact]
    public void NotificationWhoseLifeTimeEndsBeforeItIsShown_IsTakenDownWithoutAShowOrHideEvent()
    {
        // With zero seconds to live the popup asks for its hide while its own show is still in
        // flight, which cancels that show.
        var config = new CoreUIConfig { NotificationLifeTimeSeconds = 0f };
        var show = _world.Manager.ShowPanel(UIPanels.NotificationPopupPanel, new NotificationPopupPanelData("gone", config));
        // Waits for the command and not for IsShow, which would not turn true here.
        _world.RunUntil(() => show.IsCompleted);
        _world.RunFrames(3);

        Assert.True(show.Canceled);
        Assert.Empty(_world.Live<NotificationPopupPanel>());
        Assert.Empty(_world.Shown);
        Assert.Empty(_world.Hidden);
        Assert.Empty(_world.StartHides);
        Assert.Null(_world.Manager.TryGetPanel(UIPanels.NotificationPopupPanel));
    }

    [Fact]
    public void ButtonActionThatThrows_KeepsThePopupUp()
    {
        _world.Manager.ShowPanel(UIPanels.ConfirmPopupPanel, new ConfirmPopupPanelData
        {
            Message = "Sure?", Button = new UiMessageBoardButton(UiMessageBoardButtonType.Ok, () => throw new InvalidOperationException("boom")),
        });
        _world.RunUntil(() => _world.Manager.IsShow(UIPanels.ConfirmPopupPanel));
        var panel = _world.Live<ConfirmPopupPanel>().Single();

        // The exception leaves OnClick before a hide is requested; the three frames below give a
        // late one time to appear.
        Assert.Throws<InvalidOperationException>(panel.OnClick);
        _world.RunFrames(3);
        Assert.Empty(_world.StartHides);
        Assert.True(_world.Manager.IsShow(UIPanels.ConfirmPopupPanel));
    }
}
