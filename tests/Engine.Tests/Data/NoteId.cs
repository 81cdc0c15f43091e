using Engine.Json;
using Newtonsoft.Json;

namespace Engine.Tests.Data;

/// <summary>The name of a note file (notes/NAME.json): the id type of a kind the engine has never heard of.</summary>
[JsonConverter(typeof(DataIdJsonConverter<NoteId>))]
public readonly record struct NoteId(string Name) : IDataId<NoteId>
{
    public static string Kind => "note";

    public static NoteId From(string name) => new(name);
}
