namespace Framework.Audio;

/// <summary>The two clips the audio template ships with.</summary>
public enum AudioClips
{
    MusicIngame = 0,
    SfxBtn = 1,
}
