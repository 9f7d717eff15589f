using System.Diagnostics;
using Velmora.Platform.Storage;

namespace Platform.Tests.Core;

/// <summary>A data file is read only when it is a plain file of a sane size; nothing else is opened or followed.</summary>
public sealed class DataFileTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("velmora-datafile-");

    public void Dispose() => folder.Delete(recursive: true);

    public static TheoryData<string, bool, string> Cases => new()
    {
        // What stands at the path, whether it may be read, and the reason when not.
        { "plain", true, string.Empty },
        { "missing", false, "there is no such file" },
        { "link to plain", false, "it is a symbolic link, which the game does not follow" },
        { "link to nowhere", false, "it is a symbolic link, which the game does not follow" },
        { "pipe", false, "it is a named pipe" },
        { "device", false, "it is a device" },
        { "folder", false, "it is a folder" },
        { "too large", false, "it holds 4097 bytes, more than the 4096 a data file may" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_a_plain_file_of_a_sane_size_may_be_read(string what, bool usable, string reason)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var path = Path.Combine(folder.FullName, "data");
        var plain = Path.Combine(folder.FullName, "plain");
        File.WriteAllText(plain, "{}");
        switch (what)
        {
            case "plain":
                File.WriteAllText(path, "{}");
                break;
            case "link to plain":
                File.CreateSymbolicLink(path, plain);
                break;
            case "link to nowhere":
                File.CreateSymbolicLink(path, Path.Combine(folder.FullName, "gone"));
                break;
            case "pipe":
                using (var make = Process.Start("mkfifo", [path]))
                {
                    make.WaitForExit();
                }

                break;
            case "device":
                // No rights are needed to link to one, and the link is not followed: so the device itself is looked at here.
                path = "/dev/zero";
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "too large":
                File.WriteAllBytes(path, new byte[4097]);
                break;
        }

        var state = DataFile.Inspect(path, maxBytes: 4096);

        Assert.Equal((usable, reason), (state.IsUsable, state.Reason));
        Assert.Equal(what != "missing", state.Exists);
    }
}
