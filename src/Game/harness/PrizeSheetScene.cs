/*
 * Lays out the whole prize catalogue as pages of cells and lets the viewer page through them or
 * look at one model closely. Build sets up light and camera, then takes the list from Entries,
 * splits it with Paginate and makes one object per page, whose cells come from Cell. Each cell
 * hands back its turntable, and PrizeSheet keeps these per page to sway the models and aim the
 * close-up camera. Only one page is active at a time, and the camera distance worked out in Build
 * is also the base for both camera positions later.
 */
using System.Numerics;
using PrizeCatcher.Engine;
using PrizeCatcher.Engine.Input;
using PrizeCatcher.Engine.Render;
using PrizeCatcher.Engine.Scene;
using PrizeCatcher.Engine.Storage;

namespace PrizeCatcher.Harness;

/// <summary>
/// "PrizeSheet": every prize model beside its flat picture and name, twelve to a page, so the
/// models can be checked against the pictures at a glance. Pages turn by themselves every few
/// seconds; Left/Right turn them by hand, Up zooms in on one model at a time (Left/Right step
/// through them), Down goes back to the grid.
/// </summary>
public static class PrizeSheetScene
{
    public const string Name = "PrizeSheet";

    const int Columns = 4, Rows = 3, PerPage = Columns * Rows;
    const float ViewHeight = 6.2f, FieldOfView = 20f;
    /// <summary>
    /// The sheet is laid out for a 3:2 view: 6.2 high and 9.3 wide, so a cell is 2.325 wide.
    /// </summary>
    const float CellWidth = ViewHeight * 1.5f / Columns, HeaderHeight = 0.62f;
    /// <summary>
    /// What is left under the header, less a 0.12 margin, is shared by the rows: 5.46 / 3 gives
    /// 1.82 each.
    /// </summary>
    const float RowHeight = (ViewHeight - HeaderHeight - 0.12f) / Rows;
    const float ModelScale = 0.9f;

    /// <summary>One prize on the sheet.</summary>
    internal sealed record Entry(int Number, int Series, string Title, string Group);

    public static void Build()
    {
        // Starts from the default settings, so that values left by another scene do not tint the
        // sheet.
        RenderSettings.Reset();
        RenderSettings.AmbientSky = new Color(0.62f, 0.6f, 0.66f);
        RenderSettings.AmbientGround = new Color(0.46f, 0.41f, 0.43f);
        RenderSettings.RimColor = new Color(0.36f, 0.32f, 0.36f);
        RenderSettings.RimPower = 2.6f;

        var background = Color.FromHex("#FFF4E6");
        var camGo = new GameObject("Sheet Camera") { Tag = Camera.MainCameraTag };
        // The distance at which the plane z = 0 fills the view exactly: half the height over the
        // tangent of half the angle, 3.1 / tan 10°, or about 17.6. The layout constants hold only
        // at this distance.
        float distance = ViewHeight / 2 / MathF.Tan(FieldOfView / 2 * MathUtil.Deg2Rad);
        camGo.Transform.LocalPosition = new Vector3(0, 0, -distance);
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = FieldOfView;
        cam.FarClip = 100;
        cam.BackgroundColor = background;

        var sun = new GameObject("Sun");
        sun.Transform.LocalRotation = MathUtil.LookRotation(Vector3.Normalize(new Vector3(0.45f, -0.62f, 0.65f)), Vector3.UnitY);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.97f, 0.93f);
        light.Intensity = 0.78f;

        var entries = Entries();
        var pages = Paginate(entries);
        var sheet = new GameObject("Prize Sheet").AddComponent<PrizeSheet>();
        sheet.Camera = cam;
        sheet.GridDistance = distance;
        // One card and one shadow material are shared by all cells, so a change to either shows on
        // every page.
        var card = new Material(Color.FromHex("#F6EEF8"), "card") { Specular = 0.05f, Rim = 0.2f };
        var shadow = new Material(Color.FromHex("#4A3B63") with { A = 0.16f }, "shadow") { Unlit = true, Blend = BlendMode.Transparent };
        for (int p = 0; p < pages.Count; p++)
        {
            var page = new GameObject("Page " + (p + 1));
            // Short groups can share a page, so the heading joins each distinct group name on it
            // once.
            var groups = string.Join(" + ", pages[p].Select(e => e.Group).Distinct());
            Text(page.Transform, "Prize models: " + groups, new Vector3(-CellWidth * Columns / 2 + 0.15f, ViewHeight / 2 - 0.3f, 0), 0.26f,
                Color.FromHex("#E8508E"), TextAnchor.MiddleLeft);
            Text(page.Transform, $"page {p + 1} of {pages.Count}   Left/Right: page   Up: close-up   Down: grid",
                new Vector3(CellWidth * Columns / 2 - 0.15f, ViewHeight / 2 - 0.3f, 0), 0.13f, Color.FromHex("#7A6A8E"), TextAnchor.MiddleRight);
            var models = new List<Transform>();
            for (int i = 0; i < pages[p].Count; i++)
                models.Add(Cell(page.Transform, pages[p][i], i, card, shadow));
            // The list has one turntable per cell in cell order, which is what lets the close-up
            // step through it by index.
            sheet.AddPage(page, models);
        }
    }

    /// <summary>Builds one cell and returns its model's turntable.</summary>
    static Transform Cell(Transform page, Entry e, int i, Material card, Material shadow)
    {
        // Cells run left to right, then down. Cell 5 is column 1, row 1: its centre is x =
        // -1.1625, its top 0.66 and its bottom -1.16.
        int col = i % Columns, row = i / Columns;
        float cx = -CellWidth * Columns / 2 + CellWidth * (col + 0.5f);
        float top = ViewHeight / 2 - HeaderHeight - row * RowHeight;
        float bottom = top - RowHeight;
        var cell = new GameObject("Cell " + e.Number, page);
        var back = new GameObject("Card", cell.Transform);
        // The camera looks along +z, so a larger z is further back: the card at 0.9 lies behind
        // the picture at 0.4, and the model stands in front at 0.
        back.Transform.LocalPosition = new Vector3(cx, (top + bottom) / 2, 0.9f);
        // The card is 0.1 smaller than the cell each way, which leaves the gap between neighbours.
        back.AddComponent<MeshRenderer>().Set(Meshes.RoundedBox(new Vector3(CellWidth - 0.1f, RowHeight - 0.1f, 0.06f), 0.02f, 3), card);

        var picPath = ResourcePath.ItemImagePath(e.Series, e.Number);
        var tex = Resources.Load<Texture>(picPath);
        if (tex != null)
        {
            var pic = new GameObject("Picture", cell.Transform);
            pic.Transform.LocalPosition = new Vector3(cx - CellWidth * 0.26f, bottom + RowHeight * 0.56f, 0.4f);
            pic.Transform.LocalScale = new Vector3(0.92f, 0.92f, 1);
            pic.AddComponent<MeshRenderer>().Set(Meshes.Quad, new Material(tex, "picture " + e.Number) { Unlit = true, Blend = BlendMode.Transparent });
        }
        else Text(cell.Transform, "no picture:\nshared by ten\nprize numbers", new Vector3(cx - CellWidth * 0.26f, bottom + RowHeight * 0.56f, 0.4f), 0.1f,
            Color.FromHex("#7A6A8E"));

        // The model hangs under its own turntable, so swaying it leaves the card, picture and
        // title still. The turntable is returned even when there is no model, which keeps the list
        // in step with the cells.
        var stand = new GameObject("Turntable", cell.Transform);
        stand.Transform.LocalPosition = new Vector3(cx + CellWidth * 0.22f, bottom + 0.34f, 0);
        stand.Transform.LocalScale = new Vector3(ModelScale);
        var model = PrizeModels.Create(e.Number, stand.Transform);
        if (model == null) Text(cell.Transform, "no model", stand.Transform.LocalPosition + new Vector3(0, 0.6f, 0), 0.14f, Color.FromHex("#F2555A"));
        var shade = new GameObject("Shadow", stand.Transform);
        shade.Transform.LocalPosition = new Vector3(0, 0.004f, 0);
        // Squashes a sphere into a flat ellipse, lifted slightly above the turntable's origin.
        shade.Transform.LocalScale = new Vector3(0.75f, 0.01f, 0.55f);
        shade.AddComponent<MeshRenderer>().Set(Meshes.SphereWith(24, 6), shadow);

        Text(cell.Transform, e.Title, new Vector3(cx, bottom + 0.15f, 0), 0.115f, Color.FromHex("#4A3B63"));
        return stand.Transform;
    }

    static void Text(Transform parent, string text, Vector3 pos, float size, Color color, TextAnchor anchor = TextAnchor.MiddleCenter)
    {
        var go = new GameObject("Text", parent);
        go.Transform.LocalPosition = pos;
        var t = go.AddComponent<WorldText>();
        t.Text = text;
        t.Size = size;
        t.Color = color;
        t.Anchor = anchor;
    }

    /// <summary>The catalogue's prizes by series, then the three range models.</summary>
    internal static List<Entry> Entries()
    {
        var cat = PrizeCatalogue.Load(Resources.LoadText, Log.Line);
        // ToDictionary throws on a repeated key, so series numbers must be unique in the
        // catalogue, as must the type keys below.
        var seriesNames = cat.series.prizeseries.ToDictionary(s => s.seriesNo, s => s.nameEn);
        var typeNames = cat.types.prizetypes.ToDictionary(t => t.type, t => t.descEn);
        // The kind of goods, then the prize's own name.
        var list = cat.items.prizeitems.OrderBy(p => p.seriesNo).ThenBy(p => p.id)
            .Select(p => new Entry(p.id, p.seriesNo, p.id + "  " + typeNames.GetValueOrDefault(p.type, "") + " " + p.nameEn,
                seriesNames.GetValueOrDefault(p.seriesNo, "series " + p.seriesNo)))
            .ToList();
        // One entry stands for ten prize numbers and is shown by the first of them. The shared
        // group name keeps the three together when pages are made.
        list.Add(new Entry(100, -1, "100-109  Gift Box", "range models"));
        list.Add(new Entry(110, -1, "110-119  Gacha Capsule", "range models"));
        list.Add(new Entry(120, -1, "120-129  Star Trophy", "range models"));
        return list;
    }

    /// <summary>A page per group, long groups split, short neighbours sharing a page.</summary>
    internal static List<List<Entry>> Paginate(List<Entry> entries)
    {
        var pages = new List<List<Entry>>();
        // GroupBy keeps the order in which groups first appear, so the pages follow the sorting
        // done in Entries.
        foreach (var group in entries.GroupBy(e => e.Group))
        {
            var items = group.ToList();
            for (int k = 0; k < items.Count; k += PerPage)
            {
                var chunk = items.Skip(k).Take(PerPage).ToList();
                // Only the first chunk of a group may join the page before it, and only if all of
                // it fits. Groups of 14, 5 and 3 give a page of 12 and then one of 2 + 5 + 3 = 10,
                // while a group of 20 after those would start a new page.
                if (k == 0 && pages.Count > 0 && pages[^1].Count + chunk.Count <= PerPage && pages[^1][^1].Group != group.Key)
                    pages[^1].AddRange(chunk);
                else pages.Add(chunk);
            }
        }
        return pages;
    }

    /// <summary>Turns the pages, zooms in on single models and sways every model gently.</summary>
    internal sealed class PrizeSheet : Component
    {
        const float PageSeconds = 5f, CloseUpSeconds = 3f;

        readonly List<(GameObject page, List<Transform> models)> _pages = new();
        /// <summary>
        /// _page indexes _pages, and _cell indexes the models of that page while the close-up is
        /// on. StepCell and ShowPage keep both in range, provided that each page has at least one
        /// model.
        /// </summary>
        int _page, _cell;
        bool _closeUp;
        float _timer;

        public Camera? Camera;
        public float GridDistance;

        public void AddPage(GameObject page, List<Transform> models)
        {
            _pages.Add((page, models));
            // Only the first page added starts out active; ShowPage relies on this, as it switches
            // off just the page it leaves.
            page.SetActive(_pages.Count == 1);
        }

        protected override void Update()
        {
            // Without pages, the remainders and the lookups below would fail.
            if (_pages.Count == 0) return;
            _timer += Time.DeltaTime;
            if (InputState.GetKeyDown(Key.Up)) { _closeUp = true; _cell = 0; _timer = 0; }
            if (InputState.GetKeyDown(Key.Down)) { _closeUp = false; _timer = 0; }
            // Right wins if both keys go down in the same frame.
            int step = InputState.GetKeyDown(Key.Right) ? 1 : InputState.GetKeyDown(Key.Left) ? -1 : 0;
            // The timer steps forward only when no key did, and each step resets it, so a page
            // turned by hand gets its full time.
            if (step == 0 && _timer >= (_closeUp ? CloseUpSeconds : PageSeconds)) step = 1;
            if (step != 0)
            {
                _timer = 0;
                if (_closeUp) StepCell(step);
                else ShowPage((_page + step + _pages.Count) % _pages.Count);
            }
            float t = Time.TimeSinceStart;
            // Read after any page turn, so that the page now showing is the one that moves in this
            // frame.
            var models = _pages[_page].models;
            for (int i = 0; i < models.Count; i++)
                models[i].LocalRotation = MathUtil.Euler(0, 180 + 32 * MathF.Sin(t * 0.9f + i * 0.7f), 0);
            // Placed last, so the camera follows a cell chosen in this same frame.
            PlaceCamera();
        }

        void StepCell(int step)
        {
            _cell += step;
            if (_cell >= _pages[_page].models.Count) { ShowPage((_page + 1) % _pages.Count); _cell = 0; }
            else if (_cell < 0) { ShowPage((_page - 1 + _pages.Count) % _pages.Count); _cell = _pages[_page].models.Count - 1; }
        }

        void ShowPage(int page)
        {
            // The old page is switched off before _page changes. With a single page this turns it
            // off and on again, so it still ends up visible.
            _pages[_page].page.SetActive(false);
            _page = page;
            _pages[_page].page.SetActive(true);
        }

        void PlaceCamera()
        {
            if (Camera == null) return;
            if (!_closeUp)
            {
                Camera.Transform.LocalPosition = new Vector3(0, 0, -GridDistance);
                Camera.Transform.LocalRotation = Quaternion.Identity;
                return;
            }
            // Frame the model and its picture together, the model large.
            var m = _pages[_page].models[_cell].Position;
            // The turntable stands right of the cell's centre, so moving 0.465 left puts the
            // camera nearly midway between model and picture. It sits at 0.3 of the grid distance,
            // about 5.3, and looks down from 1.5 to 0.5 above the turntable.
            Camera.Transform.LocalPosition = new Vector3(m.X - CellWidth * 0.2f, m.Y + 1.5f, -GridDistance * 0.3f);
            Camera.Transform.LookAt(new Vector3(m.X - CellWidth * 0.2f, m.Y + 0.5f, 0));
        }
    }
}
