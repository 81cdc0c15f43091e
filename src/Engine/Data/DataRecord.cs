namespace Engine.Data;

/// <summary>
/// One file of a kind that loaded in a check of the data: its name (a catalogued file's catalogue name), its
/// catalogue key (none for a kind found by folder), the file, and what it was read into (a <see cref="DataKind.RecordType"/>).
/// </summary>
public sealed record DataRecord(DataKind Kind, string Name, string? Key, string File, object Value);
