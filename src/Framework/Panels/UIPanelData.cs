namespace Framework.Panels;

/// <summary>Base of every panel and widget data record; the caller of a show or update makes it and hands it over by reference.</summary>
public class UIPanelData
{
}
