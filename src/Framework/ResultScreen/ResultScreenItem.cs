using Engine.Json;
using Framework.Modules;
using Framework.Panels;

namespace Framework.ResultScreen;

/// <summary>One screen of the result queue: the result panels, another module by name, or any panel by key; shown after a win, a defeat or both.</summary>
public sealed class ResultScreenItem
{
    [DataField]
    public ResultScreenType m_resultType { get; set; }

    [DataField]
    public ModuleName? m_moduleName { get; set; }

    [DataField]
    public PanelKey? m_panelReference { get; set; }

    /// <summary>Default value: true.</summary>
    [DataField]
    public bool m_onDefeat { get; set; } = true;

    /// <summary>Default value: true.</summary>
    [DataField]
    public bool m_onWin { get; set; } = true;

    /// <summary>Whether the item plays after a match that was (or was not) won.</summary>
    public bool PlaysFor(bool isWin) => isWin ? m_onWin : m_onDefeat;

    public override string ToString() => m_resultType switch
    {
        ResultScreenType.Module => $"[ResultScreenItem m_resultType={m_resultType} m_moduleName={m_moduleName?.Name}]",
        ResultScreenType.UiPanel => $"[ResultScreenItem m_resultType={m_resultType} m_panelReference={m_panelReference?.Name}]",
        _ => $"[ResultScreenItem m_resultType={m_resultType}]",
    };
}
