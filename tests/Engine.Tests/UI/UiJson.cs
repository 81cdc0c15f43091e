/*
 * Builds scene template JSON by nesting strings: Button wraps Rect, and the results go into Canvas
 * as children. Arguments are pasted in as raw JSON, so callers must supply valid fragments and put
 * commas between siblings themselves.
 */
namespace Engine.Tests.UI;

/// <summary>Small template builders for UI tests, so each test shows only the fields it is about.</summary>
internal static class UiJson
{
    public static string Canvas(string name, int sortingOrder, string children, string scaler = "{ \"type\": \"CanvasScaler\" }") => $$"""
        { "name": "{{name}}", "objects": [ { "name": "{{name}}", "components": [
            { "type": "Canvas", "sortingOrder": {{sortingOrder}} }, {{scaler}} ],
          "children": [ {{children}} ] } ] }
        """;

    /// <summary>
    /// The rect argument must hold at least one field, because a comma always precedes it; extra
    /// gets its own comma only when it is not empty.
    /// </summary>
    public static string Rect(string name, string rect, string extra = "", string children = "") => $$"""
        { "name": "{{name}}", "components": [ { "type": "RectTransform", {{rect}} }{{(extra.Length > 0 ? ", " + extra : "")}} ], "children": [ {{children}} ] }
        """;

    public static string Button(string name, string rect, string extraButton = "") =>
        Rect(name, rect, $$"""{ "type": "Image" }, { "type": "Button", "targetGraphic": "."{{(extraButton.Length > 0 ? ", " + extraButton : "")}} }""");
}
