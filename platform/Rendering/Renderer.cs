using Zorvane.Platform.Scene;

namespace Zorvane.Platform.Rendering;

/// <summary>
/// Something the renderer draws, with its material slots. Like the editors level designers know,
/// <see cref="material"/> and <see cref="materials"/> give this renderer its own copies on first
/// use, so recolouring one robot does not recolour every robot built from the same template;
/// <see cref="sharedMaterial"/> and <see cref="sharedMaterials"/> reach the shared instances.
/// </summary>
public abstract class Renderer : Component
{
    private Material[] slots = [];
    private bool[] ownCopy = [];

    public bool castShadows { get; set; } = true;

    public bool receiveShadows { get; set; } = true;

    /// <summary>The materials as drawn, without copying: what the renderer reads each frame.</summary>
    public IReadOnlyList<Material> MaterialSlots => slots;

    public Material[] sharedMaterials
    {
        get => [.. slots];
        set
        {
            slots = [.. value];
            ownCopy = new bool[slots.Length];
        }
    }

    public Material? sharedMaterial
    {
        get => slots.Length > 0 ? slots[0] : null;
        set => SetFirst(value, own: false);
    }

    /// <summary>This renderer's own materials; assigning an array puts those instances in the slots as given.</summary>
    public Material[] materials
    {
        get
        {
            for (int i = 0; i < slots.Length; i++) MakeOwn(i);
            return [.. slots];
        }
        set
        {
            slots = [.. value];
            ownCopy = [.. Enumerable.Repeat(true, slots.Length)];
        }
    }

    public Material? material
    {
        get
        {
            if (slots.Length == 0) return null;
            MakeOwn(0);
            return slots[0];
        }
        set => SetFirst(value, own: true);
    }

    protected internal override void OnEnabled() => RenderingSystem.Of(World).Register(this);

    protected internal override void OnDisabled() => World.GetSystem<RenderingSystem>()?.Unregister(this);

    private void MakeOwn(int i)
    {
        if (ownCopy[i]) return;
        slots[i] = new Material(slots[i]);
        ownCopy[i] = true;
    }

    private void SetFirst(Material? value, bool own)
    {
        if (value is null)
        {
            if (slots.Length == 0) return;
            slots = slots[1..];
            ownCopy = ownCopy[1..];
            return;
        }
        if (slots.Length == 0)
        {
            slots = [value];
            ownCopy = [own];
            return;
        }
        slots[0] = value;
        ownCopy[0] = own;
    }
}
