/*
 * Checks that the headless file store keeps names inside its directory and creates that directory
 * when a path is asked for.
 */
using Postmark.Engine.Hosting.Headless;

namespace Postmark.Engine.Tests;

public class HeadlessServicesTests
{
    /// <summary>
    /// xUnit builds a new instance per test case, so each gets its own folder name and cases cannot
    /// disturb one another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "postmark-files-" + Guid.NewGuid().ToString("N"));

    [Theory]
    [InlineData("../PlayerData.dat")]
    [InlineData("Data/../../PlayerData.dat")]
    [InlineData("/etc/passwd")]
    public void The_file_store_refuses_names_that_lead_outside_its_directory(string name)
    {
        // The cases cover a direct climb, a climb hidden behind a subfolder, and a rooted path
        // that would replace the base when combined.
        var files = new HeadlessFileStore(_dir);

        Assert.Throws<ArgumentException>(() => files.PathOf(name));
    }

    [Fact]
    public void The_file_store_places_names_inside_its_directory_and_creates_it_on_use()
    {
        var files = HeadlessServices.Create(_dir).Files;
        try
        {
            string path = files.PathOf("Data/Test/PlayerData.dat");

            Assert.Equal(Path.Combine(Path.GetFullPath(_dir), "Data", "Test", "PlayerData.dat"), path);
            Assert.True(Directory.Exists(_dir));
        }
        finally
        {
            Directory.Delete(_dir, recursive: true);
        }
    }
}
