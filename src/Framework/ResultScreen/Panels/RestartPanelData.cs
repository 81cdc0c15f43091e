namespace Framework.ResultScreen.Panels;

/// <summary>The restart panel's data.</summary>
public sealed class RestartPanelData : LosePanelData
{
}
