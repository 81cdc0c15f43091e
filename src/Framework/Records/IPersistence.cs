namespace Framework.Records;

/// <summary>Something whose data object is saved to and loaded from <see cref="IStorage"/>.</summary>
public interface IPersistence
{
    /// <summary>True when the last load found no stored record (or a corrupt one) and wrote the defaults.</summary>
    bool JustCreate { get; set; }

    /// <summary>The object that is stored: the model's data object.</summary>
    object Persistence { get; set; }
}
