using Telecart.Engine.Physics;

namespace Telecart.Game.Scripts;

public partial class TelekinesisPickup
{
    public const string TooFar = "Too far";
    public const string FaceTheItem = "Face the item";
    public const string OpenTheDrawerFirst = "Open the drawer first";
    public const string CloserToTheCart = "Get closer to the cart to throw in";

    /// <summary>
    /// What a press would act on now, for the highlight: while an item is held, the cart when it is
    /// close enough to throw in; else the item faced in reach, the door, the drawer or the cart faced.
    /// </summary>
    internal Transform? BeamFocus(GameManager gm)
    {
        if (isPulling || target.IsAlive())
        {
            Transform? cart = gm.cartTransform;
            return CartInThrowReach(cart) ? cart : null;
        }
        if (isPreparingToThrow || IsDraggingCart()) return null;
        Transform? item = BestFacedItem(gm);
        if (item is not null) return item;
        Collider? door = FirstFaced(gm.pushableLayer, gm.pushRange, DoorFacingDot);
        if (door.IsAlive()) return door.transform;
        Collider? drawer = FirstFaced(gm.drawerLayer, gm.drawerCheckRange, DrawerFacingDot);
        if (drawer.IsAlive()) return drawer.transform;
        Collider? cartFaced = FirstFaced(gm.cartLayer, gm.pickRange, CartFacingDot);
        return cartFaced.IsAlive() ? cartFaced.transform : null;
    }

    /// <summary>Why a PICK UP press found no item: nothing in reach, items only behind or beside, or one shut in a drawer.</summary>
    private string WhyNothingToPick(GameManager gm)
    {
        int count = Physics.OverlapSphereNonAlloc(transform.position, gm.pickRange, nearby, gm.interactableLayer);
        if (count == 0) return TooFar;
        bool faced = false;
        for (int i = 0; i < count; i++)
        {
            if (!Faces(nearby[i].transform.position, gm.pickRange, MinPickDot, out _)) continue;
            if (IsInsideClosedDrawer(nearby[i].transform)) return OpenTheDrawerFirst;
            faced = true;
        }
        return faced ? TooFar : FaceTheItem;
    }
}
