using System.Collections;
using System.Numerics;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// One world in the level picker: its sticky label and the grid of its level tiles. It measures itself once
/// laid out, then switches its grid and label off while it is far outside the view.
/// </summary>
public sealed class UIWorldPanel : Component
{
    public RectTransform? worldsGridTransform;
    public UIWorldLabel? label;
    public string levelTileTemplate = MenuTemplates.LevelTile;
    public string lockedTileTemplate = MenuTemplates.LockedLevelTile;
    public int worldId;
    public List<ILevelProgress> levelsProgress = new();
    public List<GameObject> levelsPanels = new();
    public RectTransform? parentRectTransform;
    public RectTransform? thisRectTransform;
    public float anchoredY;
    public float panelEnd;
    public float multipledHeight;
    public bool initialized;
    /// <summary>Height of the scroll view, so a panel shorter than the view is not culled while still in it.</summary>
    public float viewportHeight;

    private bool contentShown = true;

    public int WorldId { get => worldId; set => worldId = value; }

    public void Initialize(int worldId, List<ILevelProgress> progress)
    {
        if (levelsPanels.Count > 0)
        {
            World.Log.Debug("Panel for world: " + worldId + " already created, Use recreate to set new values");
            return;
        }
        thisRectTransform ??= RectTransform;
        this.worldId = worldId;
        levelsProgress = progress;
        CreatePanels();
        InitializeLabel();
        StartCoroutine(FirstLayout());
    }

    public void RecreatePanels(List<ILevelProgress> progress)
    {
        foreach (var tile in levelsPanels) World.Destroy(tile);
        levelsPanels.Clear();
        levelsProgress = progress;
        CreatePanels();
        InitializeLabel();
    }

    private void CreatePanels()
    {
        if (worldsGridTransform == null) return;
        foreach (var level in levelsProgress)
        {
            var tile = World.Resources.Instantiate(level.IsLocked ? lockedTileTemplate : levelTileTemplate, worldsGridTransform);
            if (tile == null) continue;
            if (!level.IsLocked)
                tile.GetComponent<UILevelPanel>()?.Initialize(worldId, level.WorldLevelId, level.Stars, level.HaveCrown, level.AbsoluteLevelId);
            levelsPanels.Add(tile);
        }
    }

    private void InitializeLabel()
    {
        int stars = 0, crowns = 0;
        foreach (var level in levelsProgress)
        {
            stars += level.Stars;
            if (level.HaveCrown) crowns++;
        }
        label?.Initialize(worldId, stars, 3 * levelsProgress.Count, crowns, levelsProgress.Count);
    }

    private IEnumerator FirstLayout()
    {
        yield return WaitForEndOfFrame.Instance;
        if (worldsGridTransform != null && thisRectTransform != null)
        {
            thisRectTransform.SetSizeWithCurrentAnchors(false, worldsGridTransform.Size.Y);
            var fitter = worldsGridTransform.GameObject.GetComponent<ContentSizeFitter>();
            if (fitter != null) fitter.Enabled = false;
        }
        GetComponentInParent<UILevelsPicker>()?.OnWorldInitialized();
    }

    /// <summary>The panel has its place in the list: note it for culling and let the label follow the list.</summary>
    public void OnPanelInVerticalLayout()
    {
        thisRectTransform ??= RectTransform;
        parentRectTransform ??= Transform.Parent as RectTransform;
        if (thisRectTransform == null || parentRectTransform == null) return;
        anchoredY = MathF.Abs(thisRectTransform.AnchoredPosition.Y);
        float height = thisRectTransform.Size.Y;
        panelEnd = height + anchoredY + 100f;
        multipledHeight = MathF.Max(height, viewportHeight) * 1.1f;
        initialized = true;
        label?.EnableLabelMovement(parentRectTransform, thisRectTransform);
    }

    /// <summary>Whether the panel is near enough the view for a list scrolled to <paramref name="listY"/>.</summary>
    public bool IsNearView(float listY) => !(listY > panelEnd || anchoredY > listY + multipledHeight);

    public bool ContentShown => contentShown;

    protected override void Update()
    {
        if (!initialized || parentRectTransform == null) return;
        bool near = IsNearView(parentRectTransform.AnchoredPosition.Y);
        if (near == contentShown) return;
        contentShown = near;
        worldsGridTransform?.GameObject.SetActive(near);
        label?.GameObject.SetActive(near);
    }
}
