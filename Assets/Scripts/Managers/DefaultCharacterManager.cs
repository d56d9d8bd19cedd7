/*
 * Keeps a stack of characters whose last entry is current, together with the position, experience,
 * stats and volley options that outlast any one of them. Push and Pop save the outgoing
 * character's position before they kill it, so that its successor appears in the same place.
 * Validate drops entries that are no longer alive from the end of the stack and has to run before
 * the last entry is trusted as current. Changes flow outwards from the setters: Exp drives the
 * level and progress, the volley options drive ShotStrategy, and MaxHealth is written into the
 * current character.
 */
using System.Collections.Generic;
using System.Numerics;
using Corvane;
using Engine;

namespace Tolvar;

public sealed class DefaultCharacterManager : ObserverManager<CharacterObserver>, ICharacterManager
{
    private static readonly float[] DiagonalAngles = { -15f, 15f };
    private static readonly float[] OneDelay = { 0.2f };
    private static readonly float[] TwoDelays = { 0.2f, 0.4f };

    private readonly IEntityManager _entityManager;
    private readonly Transform _container;
    private readonly List<Character> _characters = new();
    /// <summary>
    /// Must stay in ascending order, since UpdateExp stops at the first threshold not yet reached.
    /// The level is the number of thresholds reached, so it ranges from 0 to 28.
    /// </summary>
    private readonly List<float> _expList;
    /// <summary>
    /// Outlives the characters: it answers Position while the stack is empty and places the next
    /// character.
    /// </summary>
    private Vector3 _currentPosition;
    private float _exp;
    private bool _diagonalShotEnabled;
    private int _bonusFrontShotCount;
    private int _bonusMultiShotCount;

    public DefaultCharacterManager(IEntityManager entityManager, Transform container)
    {
        _entityManager = entityManager;
        _container = container;
        _currentPosition = container.Position;
        _expList = new List<float>
        {
            10, 20, 30, 40, 55, 70, 85, 100, 120, 140, 160, 180, 200, 250,
            300, 350, 400, 450, 500, 750, 1000, 1500, 2000, 3000, 4000, 5000, 7500, 10000,
        };
        // The callback ignores its argument because UpdateMaxHealth reads the stat itself. The
        // other two stats have no callback and are only held here to be read.
        MaxHealth = new DefaultCharacterStats(_ => UpdateMaxHealth());
        AttackDamage = new DefaultCharacterStats();
        AttackSpeed = new DefaultCharacterStats();
        ShotStrategy = new SingleShotStrategy();
        UpdateExp();
        UpdateStrategy();
    }

    public Vector3 Position
    {
        get
        {
            Validate();
            FetchCharacter();
            return _currentPosition;
        }
        set
        {
            Validate();
            // The character is kept at Z 0. The cache takes the given Z, but with a character
            // present the next fetch overwrites it.
            if (_characters.Count > 0) _characters[^1].Transform.LocalPosition = new Vector3(value.X, value.Y, 0f);
            _currentPosition = value;
        }
    }

    public Character? Character
    {
        get
        {
            Validate();
            return _characters.Count > 0 ? _characters[^1] : null;
        }
    }

    public int Level { get; private set; }

    public float LevelProgress { get; private set; }

    public float Exp
    {
        get => _exp;
        set
        {
            if (FloatProperty.Set(ref _exp, value)) UpdateExp();
        }
    }

    public ICharacterStats MaxHealth { get; }

    public ICharacterStats AttackDamage { get; }

    public ICharacterStats AttackSpeed { get; }

    public bool IsDiagonalShotEnabled
    {
        get => _diagonalShotEnabled;
        set
        {
            if (_diagonalShotEnabled == value) return;
            _diagonalShotEnabled = value;
            UpdateStrategy();
        }
    }

    public int BonusFrontShotCount
    {
        get => _bonusFrontShotCount;
        set
        {
            if (_bonusFrontShotCount == value) return;
            _bonusFrontShotCount = value;
            UpdateStrategy();
        }
    }

    public int BonusMultiShotCount
    {
        get => _bonusMultiShotCount;
        set
        {
            if (_bonusMultiShotCount == value) return;
            _bonusMultiShotCount = value;
            UpdateStrategy();
        }
    }

    /// <summary>
    /// A strategy assigned here lasts only until a volley option changes, which replaces it with a
    /// newly built one.
    /// </summary>
    public IShotStrategy ShotStrategy { get; set; }

    public void Push()
    {
        var character = _entityManager.PoolManager.Create<Character>();
        if (character != null) Push(character);
    }

    public void Pop()
    {
        Validate();
        if (_characters.Count == 0) return;
        var current = _characters[^1];
        // Must run before the entry is removed, while the last entry is still the character whose
        // position is to be inherited.
        FetchCharacter();
        current.GameObject.SetActive(false);
        current.Kill();
        _characters.RemoveAt(_characters.Count - 1);
        if (_characters.Count == 0) return;

        var restored = _characters[^1];
        // Push killed this character when it covered it. It must be revived before
        // UpdateMaxHealth, whose Validate call would otherwise drop it from the stack.
        restored.Resurrect();
        restored.GameObject.SetActive(true);
        restored.Transform.LocalPosition = new Vector3(_currentPosition.X, _currentPosition.Y, 0f);
        _entityManager.AddEntity(restored);
        UpdateMaxHealth();
    }

    /// <summary>
    /// The pool revives a character before handing it out, so Validate could not recognise a stale
    /// entry by IsAlive; that is why the explicit removal comes first.
    /// </summary>
    private void Push(Character character)
    {
        // The pool hands back characters that it took back from this stack; such an entry is stale.
        _characters.Remove(character);
        Validate();
        character.Transform.SetParent(_container, worldPositionStays: false);
        if (_characters.Count > 0)
        {
            var current = _characters[^1];
            FetchCharacter();
            current.GameObject.SetActive(false);
            current.Kill();
        }
        character.Transform.LocalPosition = new Vector3(_currentPosition.X, _currentPosition.Y, 0f);
        _entityManager.AddEntity(character);
        // Has to precede UpdateMaxHealth, which writes to the last entry, and the Pushed event, so
        // that observers already find the new character current.
        _characters.Add(character);
        UpdateMaxHealth();
        DispatchEvent(static observer => observer.Pushed?.Invoke());
    }

    private void Validate()
    {
        while (_characters.Count > 0 && !_characters[^1].IsAlive) _characters.RemoveAt(_characters.Count - 1);
    }

    private void FetchCharacter()
    {
        // Reading the local position each time gives what a moved-since flag would: every write of the cache
        // while a character is current also moves the character.
        if (_characters.Count > 0) _currentPosition = _characters[^1].Transform.LocalPosition;
    }

    private void UpdateMaxHealth()
    {
        Validate();
        if (_characters.Count > 0) _characters[^1].MaxHealth = MaxHealth.Value;
    }

    /// <summary>
    /// Recomputes level and progress from the whole table, so a large gain can cross several levels
    /// with a single LevelChanged. At 25 Exp the thresholds 10 and 20 are reached: level 2,
    /// progress (25 - 20) / (30 - 20) = 0.5. Exp equal to a threshold counts as having reached it.
    /// </summary>
    private void UpdateExp()
    {
        var count = 0;
        var previous = 0f;
        var next = 0f;
        foreach (var threshold in _expList)
        {
            if (threshold > _exp)
            {
                next = threshold;
                break;
            }
            previous = threshold;
            count++;
        }

        if (count != Level)
        {
            // Set before the dispatch so that observers read the new level; LevelProgress still
            // holds its old value at that point.
            Level = count;
            var level = count;
            DispatchEvent(observer => observer.LevelChanged?.Invoke(level));
        }

        // Past the last threshold next is still 0, so the formula has no upper bound to work with
        // and progress is set to 0.
        var progress = count == _expList.Count ? 0f : (_exp - previous) / (next - previous);
        // Independent of the level check: going from 15 to 25 Exp changes the level, but progress
        // stays at 0.5 and raises no event.
        if (!FloatMath.Approximately(progress, LevelProgress))
        {
            LevelProgress = progress;
            DispatchEvent(observer => observer.LevelProgressChanged?.Invoke(progress));
        }
    }

    private void UpdateStrategy()
    {
        // Starts from a bare single shot each time, so wrappers from earlier option values never
        // pile up. The order is fixed: diagonal innermost, then front, then multi.
        IShotStrategy strategy = new SingleShotStrategy();
        if (_diagonalShotEnabled) strategy = StrategyUtils.MakeDiagonal(strategy, DiagonalAngles);
        // The steps are capped: one bonus passes 2, and two or more pass 3.
        if (_bonusFrontShotCount == 1) strategy = StrategyUtils.MakeFront(strategy, 2, 0.2f);
        else if (_bonusFrontShotCount > 1) strategy = StrategyUtils.MakeFront(strategy, 3, 0.2f);
        if (_bonusMultiShotCount == 1) strategy = StrategyUtils.MakeMulti(strategy, OneDelay);
        else if (_bonusMultiShotCount >= 2) strategy = StrategyUtils.MakeMulti(strategy, TwoDelays);
        ShotStrategy = strategy;
    }
}
