namespace Glimmo.Platform;

/// <summary>
/// The canvas of the promo cards, above every other canvas, in the scene kept across loads (a card on the
/// screen stays there while the game changes scenes). Built on first use; cards are built once and reused.
/// </summary>
internal sealed class AdOverlay
{
    private readonly Scene _scene;
    private readonly AdArt _art;
    private readonly Action _onClose;
    private FullScreenCard? _interstitial;
    private FullScreenCard? _rewarded;
    private AdNotice? _notice;

    public AdOverlay(Engine engine, Action onClose)
    {
        _scene = engine.Scenes.Kept;
        _art = new AdArt(engine.AssetCache);
        _onClose = onClose;
        Root = new SceneObject("Ad Overlay", rect: true, _scene);
        Canvas = Root.AddComponent<Canvas>();
        Canvas.SortingOrder = AdService.CanvasSortingOrder;
        // The cards (1240x940 units) fit a short or narrow window with a margin round them.
        Canvas.FitSize = new System.Numerics.Vector2(1320, 1000);
    }

    public SceneObject Root { get; }
    public Canvas Canvas { get; }

    /// <summary>False once something destroyed the overlay's objects; the service then builds a new one.</summary>
    public bool IsAlive => !Root.IsDestroyed;

    public FullScreenCard Card(bool rewarded)
    {
        ref var card = ref rewarded ? ref _rewarded : ref _interstitial;
        return card ??= new FullScreenCard(_scene, Root.Transform, _art, rewarded, _onClose);
    }

    public FullScreenCard? Built(bool rewarded) => rewarded ? _rewarded : _interstitial;

    public AdNotice Notice => _notice ??= new AdNotice(_scene, Root.Transform, _art);

    public AdNotice? BuiltNotice => _notice;

    public BannerStrip Strip(BannerView view) => new(_scene, Root.Transform, _art, view);
}
