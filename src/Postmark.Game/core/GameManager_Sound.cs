namespace Postmark.Game;

/// <summary>One looping music source and a pool of effect sources.</summary>
public sealed class GameManager_Sound
{
    public void Sound_Background_Play(int idx, float pitch, bool push)
    {
        _ = (idx, pitch, push);
    }

    public void Sound_Play_Effect_String(string playName)
    {
        _ = playName;
    }

    public void Sound_Play_Effect_Idx(int idx)
    {
        _ = idx;
    }
}
