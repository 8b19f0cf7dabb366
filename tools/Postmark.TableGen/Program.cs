/*
 * Builds the tables in memory, writes them as JSON, then loads that folder back to validate it;
 * exits 0 without faults, 1 on bad content or faults, 2 on wrong usage.
 */
using Postmark.Game;
using Postmark.TableGen;

// Usage: Postmark.TableGen <content folder> <tables folder>
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: Postmark.TableGen <content folder> <tables folder>");
    return 2;
}

try
{
    var tables = TableBuilder.Build(args[0]);
    Directory.CreateDirectory(args[1]);
    foreach (var (name, json) in tables)
    {
        File.WriteAllText(Path.Combine(args[1], name + ".json"), json);
    }

    // Must follow the writes, since it loads from the output folder; faulty tables therefore stay
    // on disk.
    var faults = TableValidator.Validate(GameManager_DataLoad.Load(args[1]));
    foreach (var fault in faults)
    {
        Console.Error.WriteLine(fault);
    }

    Console.WriteLine($"{tables.Count} tables written to {args[1]}, {faults.Count} faults");
    return faults.Count == 0 ? 0 : 1;
}
catch (Exception e) when (e is InvalidDataException or TableLoadException)
{
    // A build error lands here before anything is written, leaving existing tables untouched.
    Console.Error.WriteLine(e.Message);
    return 1;
}
