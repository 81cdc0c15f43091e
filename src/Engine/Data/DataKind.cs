namespace Engine.Data;

/// <summary>
/// One kind of authored data: its name (as the catalogue writes it for a catalogued kind), its folder under the
/// assets folder, the class a file of it is read into, the id type other files name it by (none when nothing names
/// it), and the step that loads and checks every file of it, reporting each problem and recording each file that
/// loaded (<see cref="DataCheck.Add"/>).
/// </summary>
public sealed class DataKind
{
    private readonly string? _where;

    /// <param name="load">Loads every file of the kind in a check of the data; null for a kind the catalogue's own check covers (an audio file).</param>
    public DataKind(string name, string folder, Type recordType, Type? idType, DataSource source, Action<DataCheck>? load, string? title = null, string? where = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(recordType);
        if (idType is not null && !typeof(Json.IDataId).IsAssignableFrom(idType))
            throw new ArgumentException($"Id type {idType.FullName} of data kind '{name}' is no {nameof(Json.IDataId)}.", nameof(idType));
        Name = name;
        Folder = folder;
        RecordType = recordType;
        IdType = idType;
        Source = source;
        Load = load;
        Title = title ?? name;
        _where = where;
    }

    /// <summary>The kind's name ("scene", "botbehaviour"); a catalogued file carries it as its "kind".</summary>
    public string Name { get; }

    /// <summary>The folder of its files under the assets folder ("clips", "settings/puppet").</summary>
    public string Folder { get; }

    /// <summary>The class a file of the kind is read into.</summary>
    public Type RecordType { get; }

    /// <summary>The id type by which other files name a file of the kind; null when none does.</summary>
    public Type? IdType { get; }

    public DataSource Source { get; }

    /// <summary>How messages name the kind ("bot behaviour"). Default: <see cref="Name"/>.</summary>
    public string Title { get; }

    /// <summary>Where a name of the kind is looked up, as messages say it ("assets/clips", "the catalogue (as a scene)").</summary>
    public string Where => _where ?? (Source == DataSource.Catalogue ? $"the catalogue (as a {Title})" : $"assets/{Folder}");

    internal Action<DataCheck>? Load { get; }

    public override string ToString() => $"data kind '{Name}' ({Folder}, {RecordType.Name})";
}
