namespace Engine.Json;

/// <summary>
/// The name of another authored file of one kind (a clip, a controller, a rig...). Each kind has its own id type, so a
/// name of one kind cannot be passed where another is wanted; files hold the plain name as a JSON string
/// (<see cref="DataIdJsonConverter{T}"/>).
/// </summary>
public interface IDataId<TSelf> : IDataId where TSelf : struct, IDataId<TSelf>
{

    /// <summary>What files and messages call this kind ("clip", "rig"...).</summary>
    static abstract string Kind { get; }

    static abstract TSelf From(string name);
}

/// <summary>Any id of another file, for code that walks authored values of every kind (the asset validator).</summary>
public interface IDataId
{
    /// <summary>The name as files write it; null or empty for no reference.</summary>
    string Name { get; }
}
