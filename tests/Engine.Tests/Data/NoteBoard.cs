using Engine.Json;
using Engine.Scenes;

namespace Engine.Tests.Data;

/// <summary>A component that names note files.</summary>
[SceneComponent("TestNoteBoard")]
public sealed class NoteBoard : Component
{
    [DataField]
    public NoteId Note { get; set; }

    [DataField]
    public List<NoteId> Pinned { get; set; } = new();
}
