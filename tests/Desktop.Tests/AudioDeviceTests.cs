namespace Desktop.Tests;

/// <summary>Sound with a device and without one: neither is an error.</summary>
public class AudioDeviceTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "motostunt-audio-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (DirectoryNotFoundException) { } catch (IOException) { }
    }

    [WindowFact]
    public void Looping_music_and_engine_play_on_a_device_and_a_missing_device_is_quiet()
    {
        Directory.CreateDirectory(dir);
        // the sound library's "null" output: a device that accepts sound and plays it nowhere
        string config = Path.Combine(dir, "asound.conf");
        File.WriteAllText(config, "pcm.!default { type null }\n");
        var withDevice = GameProcess.Run(new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = config },
            "--scene", "RenderTest", "--frames", "60", "--data-dir", dir);
        Assert.Equal(0, withDevice.ExitCode);
        Assert.Contains("Sound device ready", withDevice.Output);
        Assert.DoesNotContain("[error]", withDevice.All);

        // no card at all: one line of information, nothing on the error stream
        File.WriteAllText(config, "pcm.!default { type hw card 99 }\n");
        var without = GameProcess.Run(new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = config },
            "--scene", "RenderTest", "--frames", "30", "--data-dir", dir);
        Assert.Equal(0, without.ExitCode);
        Assert.Contains("No sound device: the game plays without sound", without.Output);
        Assert.Equal("", without.Errors.Trim());
    }
}
