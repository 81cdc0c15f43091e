namespace Engine.Data;

/// <summary>Where the files of a data kind are found, and so what a reference of its id type resolves against.</summary>
public enum DataSource
{
    /// <summary>The catalogue lists them under the kind's name; a reference resolves against the catalogue's entries.</summary>
    Catalogue,

    /// <summary>The kind's folder holds them; a reference resolves against the files that loaded.</summary>
    Folder,
}
