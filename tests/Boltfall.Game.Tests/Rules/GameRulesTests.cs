/// <summary>The soak's rule check on a real level, kept and then broken on purpose one way at a time.</summary>
public class GameRulesTests
{
    /// <summary>
    /// Hidden boxes and children without a Box are skipped. With none shown it throws, so a break
    /// cannot go ahead without a box to work on.
    /// </summary>
    static Transform FirstShownBox()
    {
        foreach (Transform child in BoxManager.Instance.transform)
            if (child.gameObject.activeSelf && child.GetComponent<Box>() is not null) return child;
        throw new InvalidOperationException("no box shown");
    }

    /// <summary>
    /// The list is a snapshot, so the breaks can move screws to other parents without disturbing a
    /// walk over the hierarchy.
    /// </summary>
    static List<Screw> Screws() => Level.ScrewsOf(LevelController.Instance.currentLevel!.transform).ToList();

    /// <summary>
    /// Puts a screw into a hole by hand, without a flight. With marked false the hole stays free
    /// although a screw waits in it, which is itself a broken rule. The counter is left to the
    /// caller.
    /// </summary>
    static void Wait(Screw s, int hole, bool marked)
    {
        var queue = ScrewQueue.Instance;
        s.transform.SetParent(queue.transform.GetChild(hole), true);
        s.inQueue = true;
        s.holeId = hole;
        queue.occupied[hole] = marked;
    }

    /// <summary>
    /// Pairs the key of a break in the switch below with a part of the message expected for it.
    /// </summary>
    public static TheoryData<string, string> Breaks() => new()
    {
        { "counter", "the counter says" },
        { "negative", "the screw counter is -1" },
        { "colour", "is in" },
        { "four", "holds 4 screws" },
        { "box and hole", "waits in hole" },
        { "two in a hole", "hole 0 holds 2 screws" },
        { "free hole", "which is marked free" },
        { "early win", "won with" },
        { "loss not full", "a loss with 0 of 5 holes taken" },
        { "early loss", "a loss 0.10 s after the row filled" },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void A_broken_rule_is_named_and_a_kept_one_is_not(string how, string message)
    {
        var session = GameSession.Shipped(4);
        var rules = new GameRules();
        // Check answers null while the rules hold. Asking before the break, at the start and after
        // five frames, ties the later message to the break alone.
        Assert.Null(rules.Check());
        session.Host.RunFrames(5);
        Assert.Null(rules.Check());

        var gm = GameManager.Instance;
        var box = FirstShownBox();
        int colour = box.GetComponent<Box>()!.colorId;
        var screws = Screws();
        var ofColour = screws.Where(s => s.colorId == colour).ToList();
        switch (how)
        {
            case "counter": gm.screws += 1; break;
            case "negative": gm.screws = -1; break;
            case "colour":
            {
                var other = screws.First(s => s.colorId != colour);
                other.transform.SetParent(box, true);
                // Lowers the counter along with the moved screw, so that the counter rule still
                // holds and the colour rule is the one reported.
                gm.screws -= 1;
                break;
            }
            case "four":
                foreach (var s in screws.Take(4))
                {
                    // Gives the screws the box's colour first; otherwise the colour rule would be
                    // broken as well as the limit of three.
                    s.colorId = colour;
                    s.transform.SetParent(box, true);
                }
                gm.screws -= 4;
                break;
            case "box and hole":
                ofColour[0].transform.SetParent(box, true);
                ofColour[0].inQueue = true;
                gm.screws -= 1;
                break;
            case "two in a hole":
                Wait(screws[0], 0, true);
                Wait(screws[1], 0, true);
                gm.screws -= 2;
                break;
            case "free hole":
                Wait(screws[0], 1, false);
                gm.screws -= 1;
                break;
            case "early win":
                // Shows the win panel while the model still has its screws.
                UIManager.Live!.levelDonePanel!.winningg = true;
                UIManager.Live.currentPanel = UIManager.LEVEL_DONE_PANEL;
                break;
            case "loss not full":
                UIManager.Live!.currentPanel = UIManager.REVIVE_PANEL;
                break;
            case "early loss":
                for (int i = 0; i < ScrewQueue.Instance.currentScrew; i++) ScrewQueue.Instance.occupied[i] = true;
                // The rules object remembers between calls, and this one lets it see the row full.
                // The six frames after it, at 60 a second, make the 0.10 s in the expected
                // message.
                Assert.Null(rules.Check());
                session.Host.RunFrames(6);
                UIManager.Live!.currentPanel = UIManager.REVIVE_PANEL;
                break;
        }
        // A null answer is replaced by a text that matches no expected message, so a break that
        // goes unnoticed fails with a readable reason.
        Assert.Contains(message, rules.Check() ?? "(nothing broken)");
    }
}
