/*
 * Tests SmallFile.ReadAllText, which returns the text of a regular file within a byte limit and
 * throws a distinct exception for other cases. The tests fix the exact edge of the limit, the
 * wording of the messages and the exception types, which callers can use to tell a large, missing
 * or special file apart.
 */
namespace Tapfire.Engine.Tests.Storage;

using System.Text;
using Tapfire.Engine.Storage;
using Tapfire.TestSupport;

public sealed class SmallFileTests : IDisposable
{
    private readonly TemporaryFolder folder = new("tapfire-small-file-");

    public void Dispose() => folder.Dispose();

    private string PathOf(string name) => folder.PathTo(name);

    [Theory]
    [InlineData(9, "{\"a\": 1}")]
    [InlineData(8, "{\"a\": 1}")]
    [InlineData(64, "")]
    public void Reads_a_regular_file_up_to_the_limit_and_skips_a_byte_order_mark(int maxBytes, string text)
    {
        // The JSON text is 8 bytes and the mark 3, so the row with 8 reads 11 bytes at a limit of
        // exactly 11, and the row with 9 has one byte to spare.
        File.WriteAllBytes(PathOf("f"), [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(text)]);
        // The mark counts towards the limit: it is part of what is read.
        Assert.Equal(text, SmallFile.ReadAllText(PathOf("f"), maxBytes + 3));
    }

    [Fact]
    public void Refuses_a_file_one_byte_over_the_limit()
    {
        File.WriteAllText(PathOf("f"), "123456789");
        var error = Assert.Throws<FileTooLargeException>(() => SmallFile.ReadAllText(PathOf("f"), 8));
        Assert.Equal($"{PathOf("f")} is larger than 8 bytes", error.Message);
    }

    [Fact]
    public void A_negative_limit_is_refused_before_the_file_is_looked_at()
    {
        // The file exists and is empty, so neither its absence nor its size can be what is
        // refused.
        File.WriteAllText(PathOf("f"), "");
        Assert.Throws<ArgumentOutOfRangeException>(() => SmallFile.ReadAllText(PathOf("f"), -1));
    }

    /// <summary>
    /// The first value picks what is made at the path and also names it; the second is the wording
    /// expected in the message.
    /// </summary>
    public static TheoryData<string, string> NotFiles => new()
    {
        { "pipe", "a named pipe" },
        { "zero", "a character device" },
        { "folder", "a folder" },
    };

    [Theory]
    [MemberData(nameof(NotFiles))]
    public void Refuses_pipes_devices_and_folders_without_blocking_or_reading_them(string name, string kind)
    {
        var path = PathOf(name);
        switch (name)
        {
            case "pipe": SpecialFiles.MakeNamedPipe(path); break;
            case "zero": SpecialFiles.LinkToEndlessDevice(path); break;
            default: Directory.CreateDirectory(path); break;
        }

        // The exception is recorded inside the guarded call and handed back as a value, so a
        // refusal can be told from a read that hangs.
        var error = SpecialFiles.WithoutBlocking(() => Record.Exception(() => SmallFile.ReadAllText(path, 1024)));

        Assert.Equal($"{path} is {kind}, not a regular file", Assert.IsType<NotRegularFileException>(error).Message);
    }

    [Theory]
    [InlineData("missing", typeof(FileNotFoundException))]
    [InlineData("missing/f", typeof(DirectoryNotFoundException))]
    public void A_missing_file_or_folder_is_reported_as_missing(string name, Type expected)
    {
        // IsType wants the exact type, so a missing file and a missing folder on the way to it
        // stay distinct.
        Assert.IsType(expected, Record.Exception(() => SmallFile.ReadAllText(PathOf(name), 1024)));
    }
}
