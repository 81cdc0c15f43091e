/*
 * Offers sounds and music by name, with a separate on/off switch for each and one shared CanPlay
 * gate.
 */
namespace Framework.Audio;

public interface IAudioManager
{
    bool CanPlay { get; set; }

    void PlaySound(string soundName, float pitch = 1f, float cooldown = 0f);

    void PlayMusic(string musicName, float fadeTime);

    bool IsSoundActive { get; set; }

    bool IsMusicActive { get; set; }

    void MuteSounds();

    void MuteMusic();

    void UnMuteSounds();

    void UnMuteMusic();
}
