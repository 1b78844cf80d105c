/*
 * Keeps one Entry per living soldier that carries the EnemyBehaviourDebug marker. Soldiers arrive
 * by two routes, the EnemyCreated event and a single scan in Start, and both end in Track, which
 * drops duplicates. Each LateUpdate releases the entries of dead or destroyed soldiers and redraws
 * the others while the overlay is visible. Hiding it only disables the renderers; tracking and
 * clean-up go on. What is drawn comes from the soldier's debug friend object and its Sight.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game;

/// <summary>
/// A run-time view of what marked soldiers perceive, toggled with a key: the eye ray (green when it reaches the
/// hero, red when blocked, yellow while attacking), the view cone, the ring within which the hero is heard right
/// now, and the state name over the head. Drawn with pooled line renderers and labels; nothing is built per frame.
/// </summary>
public sealed class EnemyDebugOverlay : Behaviour
{
    public KeyCode toggleKey = KeyCode.F4;
    public bool visible;

    /// <summary>Length of the drawn view-cone edges, metres.</summary>
    public float coneLength = 12f;

    public static readonly Color SeesColor = new(0.2f, 1f, 0.3f);
    public static readonly Color BlockedColor = new(1f, 0.25f, 0.2f);
    public static readonly Color AttackColor = new(1f, 0.9f, 0.1f);
    public static readonly Color ConeColor = new(0.3f, 0.7f, 1f, 0.8f);
    public static readonly Color HearingColor = new(1f, 0.55f, 0.1f, 0.8f);

    /// <summary>
    /// Nine points make eight equal steps across the cone.
    /// </summary>
    private const int ConeArcPoints = 9;
    private const int CirclePoints = 32;
    private const float LabelHeight = 2.6f;

    private readonly List<Entry> _entries = new();
    private readonly Action<EnemyBehaviour> _onEnemyCreated;
    private Canvas? _canvas;

    public EnemyDebugOverlay()
    {
        _onEnemyCreated = OnEnemyCreated;
    }

    /// <summary>Soldiers drawn now, for tests.</summary>
    public int TrackedCount => _entries.Count;

    protected override void Awake()
    {
        // Subscribed before the scan in Start, so a soldier starting between the two is not
        // missed.
        Events.EnemyCreated += _onEnemyCreated;
    }

    protected override void OnDestroy()
    {
        Events.EnemyCreated -= _onEnemyCreated;
    }

    /// <summary>Also picks up soldiers that started before the overlay.</summary>
    protected override void Start()
    {
        var existing = new List<EnemyBehaviourDebug>();
        FindObjectsOfType(existing);
        foreach (EnemyBehaviourDebug marker in existing)
        {
            EnemyBehaviour? enemy = marker.GetComponent<EnemyBehaviour>();
            // A soldier that has not started yet has no state and counts as alive. It is tracked
            // here, and its later EnemyCreated call is ignored as a duplicate.
            if (enemy is not null && enemy.IsAlive()) Track(enemy);
        }
    }

    private void OnEnemyCreated(EnemyBehaviour enemy)
    {
        // The marker must already sit on the soldier's own object when the event is raised;
        // nothing looks again afterwards.
        if (enemy.GetComponent<EnemyBehaviourDebug>() is not null) Track(enemy);
    }

    private void Track(EnemyBehaviour enemy)
    {
        foreach (Entry e in _entries)
            if (e.Enemy == enemy) return;
        // The cone has the apex at both ends of its arc, 11 points in all. The ring repeats its
        // first point to close, 33 in all.
        _entries.Add(new Entry(enemy, CreateLines("Eye ray", 2), CreateLines("View cone", ConeArcPoints + 2), CreateLines("Hearing", CirclePoints + 1), CreateLabel()));
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(toggleKey)) visible = !visible;
    }

    /// <summary>
    /// Drawn after every Update, so the lines follow where the soldiers stand in this frame.
    /// </summary>
    protected override void LateUpdate()
    {
        Camera? camera = Camera.main;
        // Walks backwards so that RemoveAt shifts only entries already handled.
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            Entry entry = _entries[i];
            // The destroyed check has to come first, since IsAlive should only be asked of a
            // soldier that still exists.
            if (!entry.Enemy || !entry.Enemy.IsAlive())
            {
                entry.Release();
                _entries.RemoveAt(i);
                continue;
            }
            // Must precede Draw, which then switches the ring and label on or off for this frame.
            // SetShown acts only on a change, so it does not undo those choices in the next frame.
            entry.SetShown(visible);
            if (visible) Draw(entry, camera);
        }
    }

    private void Draw(Entry entry, Camera? camera)
    {
        EnemyBehaviour enemy = entry.Enemy;
        EnemyBehaviour.EnemyBehaviourDebugFriend friend = entry.Friend;
        Transform body = enemy.transform;

        Vector3 eye = friend.GetVisionPos();
        // When the eye ray hit nothing, the line runs on to the hero's own position.
        Vector3 end = friend.HasHit() ? friend.GetHitPos().point : friend.GetPlayerVisionPos();
        Color rayColor = friend.IsAttacking() ? AttackColor : enemy.Sight.cachedIsPlayerRaycasted ? SeesColor : BlockedColor;
        entry.Ray.startColor = entry.Ray.endColor = rayColor;
        entry.Ray.SetPosition(0, eye);
        entry.Ray.SetPosition(1, end);

        // The cone in the horizontal plane at eye height: apex, arc from one edge to the other, back to the apex.
        Vector3 apex = new(body.position.X, eye.Y, body.position.Z);
        Vector3 forward = Vectors.ProjectOnPlane(body.forward, Vectors.Up);
        // A body facing straight up or down leaves no horizontal direction, and normalizing a zero
        // vector would give NaN points.
        if (forward.LengthSquared() < 1e-6f) forward = Vectors.Forward;
        forward = Vector3.Normalize(forward);
        float fov = Math.Clamp(friend.GetFov(), 0f, 180f);
        entry.Cone.SetPosition(0, apex);
        for (int k = 0; k < ConeArcPoints; k++)
        {
            // The field of view is used as a half angle. At 60 the arc runs from -60 to 60 in
            // steps of 15, with k = 4 pointing straight ahead; the clamp to 180 keeps it from
            // overlapping itself.
            float angle = -fov + 2f * fov * k / (ConeArcPoints - 1);
            entry.Cone.SetPosition(k + 1, apex + Rotations.AngleAxis(angle, Vectors.Up).Rotate(forward) * coneLength);
        }
        entry.Cone.SetPosition(ConeArcPoints + 1, apex);

        float radius = friend.GetHearingRadius();
        // A ring of 5 centimetres or less is hidden. Its points are still written, so it is right
        // as soon as it shows again.
        entry.Hearing.enabled = radius > 0.05f;
        Vector3 ground = body.position + new Vector3(0f, 0.05f, 0f);
        for (int k = 0; k <= CirclePoints; k++)
        {
            // Starts at world +Z and reaches +X at k = 8; k = 32 is a full turn and lands on the
            // first point.
            float a = k * (MathF.PI * 2f / CirclePoints);
            entry.Hearing.SetPosition(k, ground + new Vector3(MathF.Sin(a) * radius, 0f, MathF.Cos(a) * radius));
        }

        string state = friend.GetStateName();
        // Comparing references avoids reading the text each frame. An equal name in another string
        // object only costs one extra write.
        if (!ReferenceEquals(state, entry.LastState))
        {
            entry.LastState = state;
            entry.Label.text = state;
        }
        PlaceLabel(entry, camera, body.position + new Vector3(0f, LabelHeight, 0f));
    }

    private void PlaceLabel(Entry entry, Camera? camera, Vector3 world)
    {
        if (camera is null || _canvas is null)
        {
            entry.Label.enabled = false;
            return;
        }
        Vector3 screen = camera.WorldToScreenPoint(world);
        // A point behind the camera still projects to screen coordinates, so without this test the
        // label would appear for soldiers behind the viewer.
        bool inFront = screen.Z > camera.nearClipPlane;
        entry.Label.enabled = inFront;
        if (inFront && RectTransformUtility.ScreenPointToLocalPointInRectangle(_canvas.rectTransform, new Vector2(screen.X, screen.Y), null, out Vector2 local))
            entry.Label.rectTransform.anchoredPosition = local;
    }

    private LineRenderer CreateLines(string label, int points)
    {
        var go = new GameObject(label);
        go.transform.SetParent(transform, false);
        LineRenderer lines = go.AddComponent<LineRenderer>();
        lines.positionCount = points;
        lines.startWidth = lines.endWidth = 0.04f;
        // Draw passes world positions, so the overlay's own placement must not shift them. Being
        // its child only ties the lines to its lifetime.
        lines.useWorldSpace = true;
        // Has to start disabled to match the entry's _shown = false; otherwise the first
        // SetShown(false) would return early and leave the lines on screen.
        lines.enabled = false;
        return lines;
    }

    private Text CreateLabel()
    {
        // One canvas serves all labels and is created with the first of them.
        _canvas ??= CreateCanvas();
        RectTransform rect = UiElements.Create("State", _canvas.transform, new Vector2(320f, 40f));
        Text text = UiElements.AddText(rect, "", 24, Color.White);
        // Keeps the label from catching pointer input meant for the interface beneath it.
        text.raycastTarget = false;
        text.enabled = false;
        return text;
    }

    private Canvas CreateCanvas()
    {
        Canvas canvas = UiElements.CreateCanvas("Enemy debug overlay", sortingOrder: 90);
        canvas.transform.SetParent(transform, false);
        return canvas;
    }

    /// <summary>The renderers and label of one soldier.</summary>
    private sealed class Entry
    {
        public readonly EnemyBehaviour Enemy;
        public readonly EnemyBehaviour.EnemyBehaviourDebugFriend Friend;
        public readonly LineRenderer Ray;
        public readonly LineRenderer Cone;
        public readonly LineRenderer Hearing;
        public readonly Text Label;
        /// <summary>
        /// Null until the first draw, so the first state name is written.
        /// </summary>
        public string? LastState;
        private bool _shown;

        public Entry(EnemyBehaviour enemy, LineRenderer ray, LineRenderer cone, LineRenderer hearing, Text label)
        {
            Enemy = enemy;
            Friend = new EnemyBehaviour.EnemyBehaviourDebugFriend(enemy);
            Ray = ray;
            Cone = cone;
            Hearing = hearing;
            Label = label;
            Cone.startColor = Cone.endColor = ConeColor;
            Hearing.startColor = Hearing.endColor = HearingColor;
        }

        public void SetShown(bool shown)
        {
            if (shown == _shown) return;
            _shown = shown;
            Ray.enabled = Cone.enabled = Hearing.enabled = Label.enabled = shown;
        }

        /// <summary>
        /// Destroys the whole objects, not just their components, which would leave empty children
        /// under the overlay. The entry must leave the list right after, since Draw would use
        /// destroyed renderers.
        /// </summary>
        public void Release()
        {
            Destroy(Ray.gameObject);
            Destroy(Cone.gameObject);
            Destroy(Hearing.gameObject);
            Destroy(Label.gameObject);
        }
    }
}
