/*
 * Checks the set of finished tutorials: MarkDone adds a key and raises Dirty only when the key is
 * new, and a captured snapshot replaces the set instead of merging into it.
 */
using Plinkaro.Meta.Progression;

namespace Plinkaro.Tests.Meta.Progression;

public class TutorialDataTests
{
    [Fact]
    public void Marking_a_tutorial_done_marks_the_scope_only_the_first_time()
    {
        var tutorials = new TutorialData();
        int dirty = 0;
        tutorials.Dirty += () => dirty++;

        tutorials.MarkDone("Tutorial1");
        tutorials.MarkDone("Tutorial1");

        Assert.Equal("tutorials", tutorials.SaveKey);
        Assert.Equal(1, dirty);
        Assert.True(tutorials.IsDone("Tutorial1"));
        // Keys are compared with case, so the lower-case spelling counts as a different tutorial.
        Assert.False(tutorials.IsDone("tutorial1"));
        Assert.False(tutorials.IsDone("Tutorial2"));
    }

    [Fact]
    public void Restoring_replaces_the_completed_set()
    {
        var source = new TutorialData();
        source.MarkDone("Tutorial1");
        source.MarkDone("BoosterTutorial");
        var snapshot = source.CaptureState();

        var tutorials = new TutorialData();
        // Marked only in the target, so a restore that merged would leave it done and fail the
        // check below.
        tutorials.MarkDone("Tutorial2");
        tutorials.RestoreState(snapshot);
        Assert.Equal((true, true, false), (tutorials.IsDone("Tutorial1"), tutorials.IsDone("BoosterTutorial"), tutorials.IsDone("Tutorial2")));

        // A null list is read as no finished tutorials.
        tutorials.RestoreState(new TutorialSnapshot { Completed = null });
        Assert.False(tutorials.IsDone("Tutorial1"));
    }
}
