/*
 * Holds two plain settings whose initialisers give the values of a record that was never loaded.
 */
namespace Framework.Tests.Records;

public sealed class SettingsRecord
{
    public bool Music { get; set; } = true;
    public int Volume { get; set; } = 80;
}
