namespace Framework.Records;

/// <summary>Marks a data model that the start-up composition binds without being listed by hand.</summary>
public interface IAutoBindDataModel
{
}
