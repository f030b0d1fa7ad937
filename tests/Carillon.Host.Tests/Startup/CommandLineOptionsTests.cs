namespace Carillon.Host.Tests.Startup;

public class CommandLineOptionsTests
{
    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "--help" }, true)]
    [InlineData(new[] { "-h" }, true)]
    [InlineData(new[] { "--data-dir", "/tmp/x" }, false)]
    [InlineData(new[] { "--data-dir=/tmp/x", "--help" }, true)]
    public void Known_arguments_are_accepted(string[] args, bool help)
    {
        Assert.True(CommandLineOptions.TryParse(args, out var options, out var error), error);
        Assert.Equal(help, options.ShowHelp);
    }

    [Theory]
    [InlineData(new[] { "--data-dir" }, "--data-dir needs a folder")]
    [InlineData(new[] { "--data-dir", "--help" }, "--data-dir needs a folder")]
    [InlineData(new[] { "--data-dir=" }, "--data-dir needs a folder")]
    [InlineData(new[] { "--frames", "3" }, "Unknown argument '--frames'")]
    public void Anything_else_is_refused_with_a_message(string[] args, string message)
    {
        Assert.False(CommandLineOptions.TryParse(args, out _, out var error));
        Assert.Contains(message, error);
    }
}
