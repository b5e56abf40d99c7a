/*
 * Fires a gun and a bow from a player's camera at a box-shaped target straight ahead, and checks
 * damage, effects and ammunition. The constructor builds the player and camera, and the weapons
 * are created as children of the camera so that they aim along -Z. Marks and arrows come from
 * inactive template objects that a test prepares before the first step. The tests then press Fire
 * or call the weapon directly, step the world and look at what changed.
 */
using System.Numerics;
using Engine.Kit;
using Engine.Physics;
using Engine.Scene;
using Engine.Testing;

namespace Engine.Tests.Kit;

public class WeaponTests
{
    private readonly TestWorld _t = new();
    private readonly SceneObject _player;
    private readonly Transform _camera;

    public WeaponTests()
    {
        _player = _t.Create("Player");
        _player.AddComponent<PlayerCharacter>();
        var camera = _t.Create("Camera", _player.Transform);
        camera.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        camera.AddComponent<CameraControl>().player = _player;
        _camera = camera.Transform;
    }

    /// <summary>
    /// The distance is to the centre of a box one unit deep, so a shot lands half a unit nearer.
    /// </summary>
    private DamageReceiver Enemy(float distance, float hitPoints)
    {
        var enemy = _t.Create<DamageReceiver>("Zombie");
        enemy.hitPoints = hitPoints;
        enemy.Transform.Position = new Vector3(0f, 1.6f, -distance);
        enemy.Object.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
        return enemy;
    }

    [Fact]
    public void Each_press_of_fire_hurts_the_enemy_flashes_and_leaves_a_mark_on_it()
    {
        var template = _t.Create("Hole");
        template.AddComponent<ImpactMark>();
        // Switched off so that the template itself takes no part in the scene; it is there to be
        // copied by the pool.
        template.SetActive(false);
        var pool = _t.Create<ObjectPool>("Pool");
        pool.prefab = template;
        var flash = _t.Create("Flash", _camera);
        var weapon = _t.Create<Weapon>("Gun", _camera);
        weapon.damage = 30f;
        weapon.muzzleFlash = flash;
        weapon.impactPool = pool;
        var enemy = Enemy(10f, 50f);
        int died = 0;
        enemy.onDie.AddListener(() => died++);
        _t.Step();
        Assert.False(flash.ActiveSelf);

        _t.Input.Press("Fire");
        _t.Step();
        Assert.True(flash.ActiveSelf);
        Assert.Equal(20f, enemy.hitPoints);
        // Searching below the enemy shows that the mark is parented to what was hit and so would
        // move with it.
        var mark = Assert.Single(enemy.Object.GetComponentsInChildren<ImpactMark>());
        // Ten to the centre less half the box's depth gives 9.5; the sign turns because forward is
        // -Z.
        Assert.Equal(9.5f, -mark.Transform.Position.Z, 0.05f);
        _t.StepSeconds(0.3f);
        Assert.False(flash.ActiveSelf);

        _t.Input.Hold("Fire");
        _t.StepSeconds(1f);
        // A whole second of holding adds one shot to the first. Hit points go 50, 20, -10, so the
        // second shot kills and onDie is raised once.
        Assert.Equal(2, weapon.ShotsFired);
        Assert.Equal(1, died);
    }

    [Fact]
    public void A_shot_beyond_range_hits_nothing()
    {
        var weapon = _t.Create<Weapon>("Gun", _camera);
        // The near face is at 9.5, well past this range.
        weapon.range = 5f;
        var enemy = Enemy(10f, 50f);
        _t.Step();

        Assert.Null(weapon.Fire());
        Assert.Equal(50f, enemy.hitPoints);
    }

    [Fact]
    public void An_arrow_sticks_in_what_it_hits_and_once_freed_falls_and_goes_back_to_the_bow()
    {
        var template = _t.Create("Arrow");
        template.AddComponent<Arrow>();
        template.AddComponent<RigidBody>();
        template.AddComponent<BoxCollider>().Size = new Vector3(0.05f, 0.05f, 0.8f);
        template.SetActive(false);
        var bow = _t.Create<Bow>("Bow", _camera);
        bow.arrowPrefab = template;
        bow.arrows = 2;
        var target = Enemy(8f, 100f);
        _t.Step();

        var arrow = bow.Shoot()!;
        // The arrow needs time to fly, so the world is stepped until it sticks; the limit makes a
        // miss fail instead of looping on.
        _t.StepUntil(() => arrow.IsStuck, 120, "the arrow should hit the target");

        Assert.Equal(1, bow.arrows);
        Assert.Same(target.Transform, arrow.Transform.Parent);
        Assert.True(arrow.Body!.IsKinematic);
        Assert.True(arrow.Box!.IsTrigger);
        Assert.Equal(60f, target.hitPoints);

        // What a pickup's release does to the arrows stuck in it.
        arrow.Transform.DetachToRoot();
        // While stuck the body is kinematic and does not fall; it must be made dynamic again for
        // gravity to pull it down.
        arrow.Body.IsKinematic = false;
        arrow.Box.IsTrigger = false;
        arrow.Object.Tag = "Usable";
        arrow.falling = true;
        float height = arrow.Transform.Position.Y;
        _t.StepSeconds(0.3f);
        Assert.True(arrow.Transform.Position.Y < height - 0.2f);

        arrow.Object.Call("PickUpItem", _player, CallMode.DontRequireReceiver);
        _t.Step();
        Assert.Equal(2, bow.arrows);
        // The variable still holds its reference, so this passes only because == treats a
        // destroyed component as null.
        Assert.True(arrow == null);
    }
}
