using Curbside.Engine.Audio;

namespace Curbside.Engine.Tests.Audio;

/// <summary>Work ahead for the ears runs once the host says its sound device opened, whichever comes first, and never for a silent one.</summary>
public sealed class AudioDeviceReportTests
{
    public static TheoryData<bool?, bool, bool, int> Cases => new()
    {
        // device said (null: never), said before the work was asked for, said again the other way (which
        // counts for nothing) and more work asked for then, what ran (the first work 1, the later 10)
        { true, false, false, 1 },
        { true, true, false, 1 },
        { true, false, true, 11 },
        { false, false, false, 0 },
        { false, true, false, 0 },
        { false, false, true, 0 },
        { null, false, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_work_runs_once_only_for_a_device_that_opened(bool? opened, bool saidFirst, bool saidAgain, int expected)
    {
        var audio = new AudioSystem();
        var ran = 0;
        if (saidFirst && opened is { } early)
        {
            audio.ReportDevice(early);
        }

        audio.WhenAudible(() => ran++);
        if (!saidFirst && opened is { } late)
        {
            audio.ReportDevice(late);
        }

        if (saidAgain && opened is { } first)
        {
            audio.ReportDevice(!first);
            audio.WhenAudible(() => ran += 10);
        }

        Assert.Equal(expected, ran);
        Assert.Equal(opened, audio.DeviceOpened);
    }

    [Fact]
    public void A_device_said_from_another_thread_while_work_is_asked_for_runs_each_piece_once()
    {
        for (var round = 0; round < 200; round++)
        {
            var audio = new AudioSystem();
            var ran = 0;
            var host = new Thread(() => audio.ReportDevice(true));
            host.Start();
            for (var i = 0; i < 5; i++)
            {
                audio.WhenAudible(() => Interlocked.Increment(ref ran));
            }

            host.Join();
            Assert.Equal(5, ran);
        }
    }
}
