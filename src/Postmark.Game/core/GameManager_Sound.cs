using Postmark.Engine.Services;

namespace Postmark.Game;

/// <summary>One looping music source and a fixed pool of effect sources, over the platform's audio.</summary>
public sealed class GameManager_Sound
{
    public GameManager_ControlCenter m_ControlCenter = null!;

    private IAudio Audio => m_ControlCenter.Runtime.Services.Audio;

    /// <summary>Plays music track <paramref name="idx"/> from its start, unless the same track already plays and <paramref name="push"/> is false.</summary>
    public void Sound_Background_Play(int idx, float pitch, bool push)
    {
        var audio = Audio;
        var names = audio.MusicNames;
        if ((uint)idx >= (uint)names.Count || names[idx].Length == 0)
        {
            return;
        }
        int current = audio.MusicTrack;
        bool same = (uint)current < (uint)names.Count && names[current] == names[idx];
        if (!same || push)
        {
            audio.PlayMusic(idx, pitch);
        }
    }

    /// <summary>Stops the music.</summary>
    public void Sound_Background_Stop() => Audio.StopMusic();

    /// <summary>Plays the effect clip of that name; "-" or an unknown name plays nothing.</summary>
    public void Sound_Play_Effect_String(string playName)
    {
        if (playName == "-")
        {
            return;
        }
        var names = Audio.EffectNames;
        for (int clip = 0; clip < names.Count; clip++)
        {
            if (names[clip] == playName)
            {
                Sound_Play_Effect_Idx(clip);
                return;
            }
        }
    }

    /// <summary>Plays effect clip <paramref name="idx"/> on the first idle source; dropped when all are busy or the clip does not exist.</summary>
    public void Sound_Play_Effect_Idx(int idx)
    {
        var audio = Audio;
        if ((uint)idx >= (uint)audio.EffectNames.Count)
        {
            return;
        }
        for (int source = 0; source < audio.EffectSources; source++)
        {
            if (!audio.IsEffectSourcePlaying(source))
            {
                audio.PlayEffect(source, idx);
                return;
            }
        }
    }

    /// <summary>Keeps the music volume in the saved options; the options switches set the source volumes.</summary>
    public void Sound_Background_Control(float volume) => m_ControlCenter.m_Player_Saved_Data.sound_BG_Volume = volume;

    /// <summary>Keeps the effects volume in the saved options.</summary>
    public void Sound_Effect_Control(float volume) => m_ControlCenter.m_Player_Saved_Data.sound_SF_Volume = volume;
}
