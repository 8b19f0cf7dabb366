namespace Postmark.Game;

/// <summary>The controller's flow states.</summary>
public enum GameState
{
    Awakenning,
    Openning,
    Menu,
    GamePlay,
    Option,
    RefBook,
    Result,
    End,
    End_Ad_Reset,
    Event,
    Event_Talking,
    Tutorial,
}

public enum Game_Mode
{
    Normal,
    Hard,
}

/// <summary>The running in-stage event.</summary>
public enum Game_Event
{
    None,
    Crowed_Friends,
    Wrong_Board,
    Angry_Friends,
}

/// <summary>A customer's patience state.</summary>
public enum Character_Emotion
{
    Happy,
    Calm,
    Angry,
}

/// <summary>The build variant.</summary>
public enum GameVersion
{
    Release,
    Test,
}
