using Quillane.Desktop.Rendering;

namespace Quillane.Desktop.Tests.Rendering;

public class BackBufferTrustTests
{
    // A script of what the renderer sees, in order: "+" a frame shown that changed the picture, "-" one that
    // changed nothing, "y"/"n" the comparison before a frame found the last frame there or not (the script
    // only compares when the trust asks to), "F" new window buffers. "?" asserts that no comparison is asked.
    [Theory]
    [InlineData("three agreements after changed frames", "+ y + y + y", true, false)]
    [InlineData("two agreements are not enough", "+ y + y", false, false)]
    [InlineData("frames that changed nothing prove nothing", "- ? - ? + y - ? + y + y", true, false)]
    [InlineData("a disagreement starts the learning again", "+ y + y + n + y + y", false, false)]
    [InlineData("three agreements after a disagreement", "+ y + n + y + y + y", true, false)]
    [InlineData("the third disagreement ends it for good", "+ n + y + y + n + y + n + ? + ?", false, true)]
    [InlineData("new buffers are learnt again", "+ y + y + y F ? + y + y", false, false)]
    [InlineData("new buffers after learning them again", "+ y + y + y F + y + y + y", true, false)]
    [InlineData("a refusal outlives new buffers", "+ n + n + n F + ?", false, true)]
    public void The_back_buffer_is_trusted_only_after_agreements_that_could_have_failed(string name, string script, bool trusted, bool refused)
    {
        var trust = Play(script);

        Assert.True(trusted == trust.Trusted, $"{name}: trusted {trust.Trusted}");
        Assert.True(refused == trust.Refused, $"{name}: refused {trust.Refused}");
    }

    [Fact]
    public void A_trusted_back_buffer_is_compared_again_now_and_then_and_a_disagreement_ends_the_trust()
    {
        var trust = Play("+ y + y + y");

        for (var i = 1; i < BackBufferTrust.RecheckFrames; i++)
        {
            trust.Shown(changed: true);
            Assert.False(trust.WantsCheck, $"asked again after {i} frames");
        }

        trust.Shown(changed: false);
        Assert.True(trust.WantsCheck);
        trust.Checked(holdsLastFrame: true);
        Assert.True(trust.Trusted);
        Assert.False(trust.WantsCheck);

        for (var i = 0; i < BackBufferTrust.RecheckFrames; i++)
        {
            trust.Shown(changed: true);
        }

        trust.Checked(holdsLastFrame: false);
        Assert.False(trust.Trusted);
        Assert.False(trust.Refused);
        // Learning again: the next changed frame is compared at once, not a recheck's interval later.
        trust.Shown(changed: true);
        Assert.True(trust.WantsCheck);
    }

    private static BackBufferTrust Play(string script)
    {
        var trust = new BackBufferTrust();
        foreach (var step in script.Split(' '))
        {
            switch (step)
            {
                case "+" or "-":
                    trust.Shown(changed: step == "+");
                    break;
                case "y" or "n":
                    Assert.True(trust.WantsCheck, $"no comparison asked for before \"{step}\" in \"{script}\"");
                    trust.Checked(holdsLastFrame: step == "y");
                    break;
                case "?":
                    Assert.False(trust.WantsCheck, $"a comparison asked for in \"{script}\"");
                    break;
                case "F":
                    trust.Forget();
                    break;
            }
        }

        return trust;
    }
}
