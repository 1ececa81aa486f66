/*
 * Covers the consent flow from the first question to the stored answer, and the file store beneath
 * it. The network tests load a dialog, show it and click an answer, in that order, then start a
 * second harness on the same file to stand for the next run. The store tests open AdConsentStore
 * directly on damaged, blocked and missing files. Each test has its own temporary folder, deleted
 * afterwards.
 */
using Airlift.Engine;
using Airlift.Packages.AdNetwork;
using Network = Airlift.Packages.AdNetwork.AdNetwork;

namespace Airlift.Packages.Tests.AdNetwork;

public sealed class ConsentTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("airlift-consent-").FullName;

    /// <summary>
    /// Only the path is made here; a test that needs something at it creates that itself.
    /// </summary>
    string ConsentFile => Path.Combine(folder, AdConsentStore.FileName);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Before_initialisation_nothing_is_asked_and_the_regulation_is_undetermined()
    {
        _ = new NetworkHarness(initialise: false);
        // The flag has three states, and null means not yet known, which differs from false, where
        // the regulation does not apply.
        Assert.Null(Network.RegulationApplies);
        Assert.False(Network.ShouldShowConsentDialog);
        Assert.False(Network.CanCollectPersonalInfo);
        Assert.Equal(ConsentStatus.Unknown, Network.CurrentConsentStatus);
    }

    [Theory]
    [InlineData(AdOperations.ConsentAccept, ConsentStatus.Granted, true)]
    [InlineData(AdOperations.ConsentDecline, ConsentStatus.Declined, false)]
    public void A_first_run_asks_and_the_answer_is_kept_for_the_next_run(string button, ConsentStatus answer, bool mayCollect)
    {
        // The harness gets a file path so that the answer outlives it; the file does not exist
        // yet, which makes this a first run.
        var harness = new NetworkHarness(NetworkHarness.Fast with { ConsentFilePath = ConsentFile });
        Assert.True(Network.ShouldShowConsentDialog);
        Assert.Equal(true, Network.RegulationApplies);

        Network.LoadConsentDialog();
        harness.Run(0.3f);
        Assert.Equal("consent dialog loaded", harness.Events[^1]);
        Network.ShowConsentDialog();
        harness.Run(0.1f);
        Assert.Equal("consent dialog shown", harness.Events[^1]);
        Assert.Equal(FullScreenAd.Consent, Network.FullScreen);

        // The dialog takes the pointer: the game's full-screen button under it gets nothing.
        harness.Tap(NetworkHarness.ScreenCentre);
        Assert.Equal(0, harness.GameButtonClicks);

        Assert.True(harness.Click(button));
        // The event carries the old and the new status as well as the resulting permission, so
        // accepting gives "consent Unknown->Granted collect=True".
        Assert.Equal($"consent Unknown->{answer} collect={mayCollect}", harness.Events[^1]);
        Assert.Equal(FullScreenAd.None, Network.FullScreen);
        Assert.False(Network.ShouldShowConsentDialog);
        harness.Tap(NetworkHarness.ScreenCentre);
        Assert.Equal(1, harness.GameButtonClicks);

        // A new harness on the same path can know the answer only from the file, since no dialog
        // is shown in this run.
        _ = new NetworkHarness(NetworkHarness.Fast with { ConsentFilePath = ConsentFile });
        Assert.Equal(answer, Network.CurrentConsentStatus);
        Assert.False(Network.ShouldShowConsentDialog);
        Assert.Equal(mayCollect, Network.CanCollectPersonalInfo);
    }

    [Fact]
    public void Where_the_regulation_does_not_apply_nothing_is_asked_and_data_may_be_used()
    {
        // Permission comes from the regulation not applying, with no answer given or stored.
        _ = new NetworkHarness(NetworkHarness.Fast with { RegulationApplies = false });
        Assert.Equal(false, Network.RegulationApplies);
        Assert.False(Network.ShouldShowConsentDialog);
        Assert.True(Network.CanCollectPersonalInfo);
    }

    [Fact]
    public void Showing_a_dialog_that_has_not_loaded_shows_nothing()
    {
        var harness = new NetworkHarness();
        Network.ShowConsentDialog();
        harness.Run(0.5f);
        Assert.Equal(FullScreenAd.None, Network.FullScreen);
        Assert.DoesNotContain("consent dialog shown", harness.Events);
        // Click returns false when there is no such button to press, so no part of the dialog is
        // on screen.
        Assert.False(harness.Click(AdOperations.ConsentAccept));
    }

    /// <summary>
    /// The rows go from broken JSON, through a wrong root or value type, to strings a loose enum
    /// parse could let through: a number in quotes, the wrong case, and a comma-separated list.
    /// Only the exact name of a single status may count as an answer.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"status\": \"Maybe\"}")]
    [InlineData("{\"status\": 1}")]
    [InlineData("{\"status\": \"1\"}")]
    [InlineData("{\"status\": \"granted\"}")]
    [InlineData("{\"status\": \"Granted, Declined\"}")]
    public void A_damaged_consent_file_is_moved_aside_and_the_player_is_asked_again(string content)
    {
        _ = new GameWorld();
        File.WriteAllText(ConsentFile, content);
        var store = AdConsentStore.Open(ConsentFile);

        Assert.Equal(ConsentStatus.Unknown, store.Status);
        Assert.False(File.Exists(ConsentFile));
        // The damaged file is renamed with a suffix and not deleted, so its content can still be
        // read, and the log line names the new path.
        string aside = Assert.Single(Directory.GetFiles(folder, AdConsentStore.FileName + ".damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(Log.Lines, line => line.Contains("damaged") && line.Contains(aside));
    }

    [Fact]
    public void A_consent_path_that_is_no_regular_file_is_left_alone_and_the_answer_lasts_for_the_run()
    {
        // A directory at the file's path stands for something the store can neither read nor
        // replace.
        Directory.CreateDirectory(ConsentFile);
        _ = new GameWorld();

        var store = AdConsentStore.Open(ConsentFile);

        Assert.Equal(ConsentStatus.Unknown, store.Status);
        Assert.Contains("not a regular file", Assert.Single(Log.Lines));
        // Save returns false because nothing reached the disk, yet the status changes in memory,
        // so the player is not asked again during this run.
        Assert.False(store.Save(ConsentStatus.Granted));
        Assert.Equal(ConsentStatus.Granted, store.Status);
        Assert.True(Directory.Exists(ConsentFile));
        // The directory is still the sole entry: it was not moved aside as a damaged file would
        // be, and no temporary file is left.
        Assert.Equal([ConsentFile], Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void The_consent_file_sits_beside_the_preferences_and_is_written_whole()
    {
        string preferences = Path.Combine(folder, "preferences.json");
        string path = AdConsentStore.PathBeside(preferences);
        Assert.Equal(ConsentFile, path);

        Assert.True(AdConsentStore.Open(path).Save(ConsentStatus.Declined));
        // Only the finished file may remain, with no temporary file beside it.
        Assert.Equal([path], Directory.GetFiles(folder));
        Assert.Equal(ConsentStatus.Declined, AdConsentStore.Open(path).Status);
    }
}
