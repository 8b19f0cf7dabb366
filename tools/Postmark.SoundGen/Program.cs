/*
 * Reads the sound list and writes its effects and music as WAV files into two subfolders,
 * returning 0 on success, 1 for invalid data and 2 for wrong arguments.
 */
using Postmark.SoundGen;

// Usage: Postmark.SoundGen <sounds.json> <Sounds folder>
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: Postmark.SoundGen <sounds.json> <Sounds folder>");
    return 2;
}
try
{
    var list = SoundList.Parse(File.ReadAllText(args[0]), Path.GetFileName(args[0]));
    var effects = Path.Combine(args[1], "Effects");
    var music = Path.Combine(args[1], "Music");
    Directory.CreateDirectory(effects);
    Directory.CreateDirectory(music);
    // Clips are rendered one at a time as the loop asks for them, so files written before a
    // rejected entry remain.
    foreach (var clip in SoundBuilder.Effects(list))
        File.WriteAllBytes(Path.Combine(effects, clip.FileName), clip.Wav);
    foreach (var clip in SoundBuilder.Music(list))
        File.WriteAllBytes(Path.Combine(music, clip.FileName), clip.Wav);
    return 0;
}
catch (InvalidDataException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
