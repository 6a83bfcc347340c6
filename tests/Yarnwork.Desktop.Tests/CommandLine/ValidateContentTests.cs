using Yarnwork.Desktop.CommandLine;
using Yarnwork.Desktop.Hosting;
using Yarnwork.Desktop.Tests.Support;

namespace Yarnwork.Desktop.Tests.CommandLine;

public class ValidateContentTests
{
    private static (int Code, string Output, string Error) Validate(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = Program.Run(["validate-content", .. args], new HostEnvironment { Output = output, Error = error });
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void The_shipped_content_is_valid()
    {
        var (code, output, error) = Validate();
        Assert.True(code == ExitCodes.Ok, error);
        Assert.Contains("is valid", output);
    }

    [Fact]
    public void Every_problem_is_printed_and_the_exit_code_is_1()
    {
        using var t = new TempFolder();
        var shipped = ContentFolder.Find()!;
        foreach (var file in Directory.GetFiles(shipped, "*.json")) File.Copy(file, t.File(Path.GetFileName(file)));
        File.WriteAllText(t.File("patterns.json"), "{ \"broken\": ");
        File.Delete(t.File("shop.json"));

        var (code, _, error) = Validate(t.Path);

        Assert.Equal(ExitCodes.Failed, code);
        Assert.Contains("patterns.json", error);
        Assert.Contains("shop.json", error);
        Assert.Matches(@"\d+ problems in ", error);
    }

    [Fact]
    public void A_folder_that_does_not_exist_is_a_usage_error()
    {
        var (code, _, error) = Validate("/no/such/content/folder");
        Assert.Equal(ExitCodes.Usage, code);
        Assert.Contains("does not exist", error);
    }
}
