using Postmark.Engine.Services;
using static Postmark.Game.GameManager_ControlCenter;

namespace Postmark.Game;

/// <summary>General operations shared by the controller's features.</summary>
public static partial class GeneralClass
{
    /// <summary>Writes the record to <paramref name="fileName"/> in the data folder; false with the reason on failure.</summary>
    public static bool Data_Save(IFileStore files, string fileName, Player_Saved_Data value, out string? error)
    {
        var file = new SaveFile(files, fileName);
        var saved = file.Save(value);
        error = file.LastError;
        return saved;
    }

    /// <summary>Reads the record from <paramref name="fileName"/> in the data folder, or its backup; <paramref name="check"/> gives why a read record can't be played.</summary>
    public static SaveLoadResult Data_Load(IFileStore files, string fileName, Func<Player_Saved_Data, string?>? check = null) =>
        new SaveFile(files, fileName).Load(check);
}
