using Framework.Panels;

namespace Services.Consent;

/// <summary>What the terms popup shows, and where its answers go.</summary>
public sealed class TermsPopupPanelData : UIPanelData
{
    public string Title { get; init; } = "";

    public string Message { get; init; } = "";

    public string YesLabel { get; init; } = "";

    public string NoLabel { get; init; } = "";

    public Action<TermsDialogResult>? OnResult { get; init; }
}
