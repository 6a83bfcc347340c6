/*
 * Steps a runtime until its notice is gone and checks that the time on screen grows with the text,
 * from 5 s for short ones to 20 s for long.
 */
using Yarnwork.Engine;

namespace Yarnwork.Engine.Tests.Services;

public class NoticeTests
{
    [Theory]
    [InlineData(20, 5f, 5f)]
    [InlineData(160, 16f, 16.5f)]
    [InlineData(1000, 20f, 20f)]
    public void A_notice_shows_long_enough_to_be_read_whole(int length, float atLeast, float atMost)
    {
        var runtime = new Runtime();
        runtime.ShowNotice(new string('a', length));
        var frames = 0;
        // The frame limit ends the loop if a notice never goes away.
        while (runtime.Notices.Count > 0 && frames < 100_000)
        {
            runtime.Step(1f / 60f);
            frames++;
        }
        Assert.InRange(frames / 60f, atLeast, atMost);
    }
}
