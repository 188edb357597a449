using MonsterRam.Desktop.Hosting;
using MonsterRam.Desktop.Rendering;
using MonsterRam.Engine;
using MonsterRam.Platform.Ads;

namespace MonsterRam;

/// <summary>
/// The house ads' photographs of the game's own trucks and arenas, taken in the window one a frame after
/// start (each set built in a world of its own, drawn off screen, and thrown away), so start-up waits for
/// none of them and they are ready long before the first ad. A creative read before its photograph has
/// arrived keeps its painted picture; a run that ends first leaves the rest untaken.
/// </summary>
public sealed class HousePhotos : IDisposable
{
    public const int Width = 640;
    public const int Height = 360;

    private readonly Queue<(string Name, Action<World> Build, TaskCompletionSource<PackedPixels> Done)> _queue = new();
    private ScenePhotographer? _photographer;
    // Each photograph is taken into this and kept packed; it goes with the photographer.
    private byte[]? _taken;
    private DesktopHost? _host;
    private DebugLog? _log;

    public HousePhotos(GameContent content)
    {
        var campaigns = new List<HouseCampaign>();
        var shots = new Dictionary<string, TaskCompletionSource<PackedPixels>>();
        foreach (var campaign in HouseCampaigns.For(content))
        {
            if (ShotFor(campaign, content) is not var (name, build))
            {
                campaigns.Add(campaign);
                continue;
            }
            if (!shots.TryGetValue(name, out var done))
            {
                done = new TaskCompletionSource<PackedPixels>(TaskCreationOptions.RunContinuationsAsynchronously);
                shots[name] = done;
                _queue.Enqueue((name, build, done));
            }
            campaigns.Add(campaign with { Photo = new HousePhoto(Width, Height, done.Task) });
        }
        Campaigns = campaigns;
    }

    private static (string Name, Action<World> Build)? ShotFor(HouseCampaign campaign, GameContent content)
    {
        if (!HousePlace.TryParse(campaign.Destination, out var place)) return null;
        var levels = content.Levels.Levels;
        var trucks = content.Trucks;
        var first = trucks.Count > 0 ? trucks[0] : null;
        if (place.Kind == HousePlaceKind.Levels)
        {
            if (place.Number < 1 || place.Number > levels.Count) return null;
            return (place.ToString(), w => HousePhotoSets.Arena(w, levels[place.Number - 1], content.Levels, first));
        }
        // The video for coins shows the first truck, as the menu with its button does.
        var index = place.Kind == HousePlaceKind.Garage ? place.Number : 0;
        if (index < 0 || index >= trucks.Count) return null;
        return (new HousePlace(HousePlaceKind.Garage, index).ToString(), w => HousePhotoSets.Truck(w, trucks[index], index));
    }

    /// <summary>The campaigns to advertise, each truck and arena with its photograph to come.</summary>
    public IReadOnlyList<HouseCampaign> Campaigns { get; }

    /// <summary>
    /// Starts taking the photographs, one after each of the window's frames; dispose the result (this)
    /// before the window closes, which releases the off-screen target and leaves the rest untaken.
    /// </summary>
    public HousePhotos Attach(DesktopHost host, DebugLog log)
    {
        _host = host;
        _log = log;
        host.AfterFrame += ShootNext;
        return this;
    }

    private void ShootNext()
    {
        if (!_queue.TryDequeue(out var shot))
        {
            Detach();
            return;
        }
        try
        {
            _photographer ??= new ScenePhotographer(_log!, Width, Height);
            using var world = new World(new WorldOptions { ScreenWidth = Width, ScreenHeight = Height, Log = new DebugLog() });
            shot.Build(world);
            _taken ??= new byte[Width * Height * 4];
            _photographer.Shoot(world, _taken);
            shot.Done.TrySetResult(PackedPixels.Pack(_taken));
        }
        catch (Exception ex)
        {
            // The ad keeps its painted picture.
            _log!.LogError($"House ads: the photograph of {shot.Name} failed: {ex.Message}");
            shot.Done.TrySetException(ex);
        }
    }

    private void Detach()
    {
        if (_host is not null) _host.AfterFrame -= ShootNext;
        _host = null;
        _photographer?.Dispose();
        _photographer = null;
        _taken = null;
    }

    public void Dispose()
    {
        Detach();
        while (_queue.TryDequeue(out var shot)) shot.Done.TrySetCanceled();
    }
}
