namespace Engine.Puppets;

/// <summary>A puppet settings file could not be used; <see cref="Errors"/> lists every problem found.</summary>
public sealed class PuppetSettingsException : Exception
{
    public PuppetSettingsException(IReadOnlyList<PuppetSettingsError> errors)
        : base($"Puppet settings have {errors.Count} error(s):{Environment.NewLine}{string.Join(Environment.NewLine, errors)}")
    {
        Errors = errors;
    }

    public IReadOnlyList<PuppetSettingsError> Errors { get; }
}
