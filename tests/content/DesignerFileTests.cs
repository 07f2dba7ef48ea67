using Zorvane.Platform.Content;

namespace Zorvane.Tests.Content;

public sealed class DesignerFileTests
{
    // Half a surrogate pair right after a backslash: the reader would throw on turning it into
    // UTF-8 if the escape check stepped over it. Attribute strings cannot hold half a pair, so
    // the cases write it as <hi> and <lo>.
    [Theory]
    [InlineData("{ \"name\": \"a\\<hi>\" }", null)]
    [InlineData("{ \"name\": \"a\\<lo>b\" }", null)]
    [InlineData("{ \"name\": \"a\" }\\<hi>", null)]
    [InlineData("{ \"name\": \"\\u<hi>\" }", null)]
    [InlineData("{ \"name\": \"a\\\\<hi>\" }", "a\\\uFFFD")]
    public void Half_a_pair_after_a_backslash_costs_the_value_or_the_file_never_the_game(string written, string? read)
    {
        string json = written.Replace("<hi>", "\ud800", StringComparison.Ordinal).Replace("<lo>", "\udc00", StringComparison.Ordinal);

        using var file = DesignerFile.Parse(json, "test.json", "test table", "the standard values are used");

        if (read is null)
        {
            Assert.True(file.Refused);
            Assert.Contains("test.json is damaged", Assert.Single(file.Problems), StringComparison.Ordinal);
            return;
        }
        Assert.False(file.Refused);
        Assert.True(DesignerFile.TryField(file.Root!.Value, "name", out var value));
        // The file reads; the broken text is one value the table does without.
        Assert.Equal(read, value.GetString());
        Assert.False(DesignerFile.TryText(value, out _));
    }
}
