using System.Text;
using Postmark.Engine.Skeletal;
using Postmark.FigureGen;

// Usage: Postmark.FigureGen <figures.json> <output folder>
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: Postmark.FigureGen <figures.json> <output folder>");
    return 2;
}
try
{
    var list = FigureList.Parse(File.ReadAllText(args[0]), Path.GetFileName(args[0]));
    var files = FigureBuilder.Build(list);
    Directory.CreateDirectory(args[1]);
    foreach (var (fileName, json) in files)
    {
        // Every file is read back by the runtime's own loader before it is written.
        var data = SkeletonData.Parse(Encoding.UTF8.GetBytes(json), fileName);
        File.WriteAllText(Path.Combine(args[1], fileName), json);
        Console.WriteLine($"{fileName}: {data.Bones.Count} bones, {data.Slots.Count} slots, {data.Skins.Count} skins, {data.Animations.Count} animations");
    }
    return 0;
}
catch (Exception e) when (e is InvalidDataException or SkeletonLoadException)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
