/*
 * Draws a sprite list's atlases into a folder as PNG and JSON pairs, returning 0 when done, 1 for
 * faulty content and 2 for wrong arguments.
 */
using Postmark.ArtGen;

// Usage: Postmark.ArtGen <sprites.json> <output folder>
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: Postmark.ArtGen <sprites.json> <output folder>");
    return 2;
}
try
{
    var list = SpriteList.Parse(File.ReadAllText(args[0]), Path.GetFileName(args[0]));
    Directory.CreateDirectory(args[1]);
    // Build finishes the whole list first, so refused content writes no page.
    foreach (var page in AtlasBuilder.Build(list))
    {
        File.WriteAllBytes(Path.Combine(args[1], page.Name + ".png"), page.Png);
        File.WriteAllText(Path.Combine(args[1], page.Name + ".json"), page.FrameMap);
        Console.WriteLine($"{page.Name}: {page.Placements.Count} sprites on a {page.Width}x{page.Height} page");
    }
    return 0;
}
catch (InvalidDataException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
