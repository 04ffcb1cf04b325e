/*
 * Pins how SerializationController turns typed values into key-value entries, reads them back and
 * builds key names. Most tests write to the Store they get from ProcessStateTest, either through
 * the controller or directly, then check the value read, the entries left and the error texts
 * logged. Theory rows arrive as boxed objects, so ReadTyped and TryReadTyped turn a row's runtime
 * type back into a call of the matching typed read, and Put does the same for direct writes. The
 * rules held here are that a missing or wrong-kind value reads as its kind's default, that damage
 * is reported once per key, and that reading does not alter the store.
 */
using Curbside.Engine.Storage;
using Curbside.Game.Contracts;
using Curbside.Game.Persistence;
using Curbside.Game.Progression;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Persistence;

public sealed class SerializationControllerTests : ProcessStateTest
{
    /// <summary>
    /// None is deliberately not the zero member. An absent key must give None (value 1) rather than
    /// First (value 0), so a read that merely returned the enum's zero value would fail.
    /// Languages.Russian elsewhere in these tests shows the other case, where the first member is
    /// the default.
    /// </summary>
    public enum WithNone
    {
        First,
        None,
    }

    public static TheoryData<object, object> AbsentKeys => new()
    {
        // Callers pass true or 1 as the expected value of some keys; it only names the kind.
        { true, false },
        { false, false },
        { 1, 0 },
        { 42, 0 },
        { "fallback", string.Empty },
        { 3.5f, 0f },
        { WithNone.First, WithNone.None },
    };

    /// <summary>
    /// The second argument selects a kind and is not a fallback: passing 42 for an absent key gives
    /// 0, not 42. A plain absence is also no error, and the read must not create the entry it
    /// failed to find.
    /// </summary>
    [Theory]
    [MemberData(nameof(AbsentKeys))]
    public void An_absent_key_reads_as_its_kind_default_whatever_the_caller_passes(object expectedKind, object read)
    {
        Assert.Equal(read, SerializationController.DeserializeSimpleDataType("Absent", expectedKind));
        Assert.Empty(Store.Entries());
        Assert.Empty(ErrorTexts);
    }

    /// <summary>
    /// Columns are the value, the kind it is stored as, and the raw stored value. Booleans share
    /// the integer kind as 1 or 0, and Languages is stored by member name, so renaming one of its
    /// members would make saved text unreadable.
    /// </summary>
    public static TheoryData<object, StoredKind, object> Encodings => new()
    {
        { true, StoredKind.Int, 1 },
        { false, StoredKind.Int, 0 },
        { -7, StoredKind.Int, -7 },
        { "Kyiv", StoredKind.Text, "Kyiv" },
        { 2.25f, StoredKind.Float, 2.25f },
        { Languages.Ukrainian, StoredKind.Text, "Ukrainian" },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void Each_kind_is_stored_in_its_encoding_and_reads_back_unchanged(object value, StoredKind kind, object stored)
    {
        SerializationController.SerializeSimpleDataType("K", value);

        var entry = Assert.Single(Store.Entries());
        Assert.Equal(kind, entry.Kind);
        Assert.Equal(stored, entry.Value);
        // The value is passed again only to tell the read which kind to decode. An entry of 1
        // could equally be an integer or a boolean, since the store does not record which one was
        // written.
        Assert.Equal(value, SerializationController.DeserializeSimpleDataType("K", value));
    }

    /// <summary>
    /// Writing produces only 0 or 1, but reading tests for non-zero, so 7 and -1 also count as
    /// true. Passing false here shows that the result comes from the store and not from the
    /// argument.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    [InlineData(1)]
    public void Any_non_zero_integer_under_a_boolean_key_reads_true(int stored)
    {
        Store.SetInt("Flag", stored);
        Assert.True(SerializationController.DeserializeSimpleDataType("Flag", false));
    }

    /// <summary>
    /// Unlike Languages, which is stored as text, this enum is saved as a number, so the member's
    /// value is part of the save format. Assigning the property writes the entry at once, with no
    /// separate save call.
    /// </summary>
    [Fact]
    public void The_street_direction_ToLeft_is_stored_as_the_integer_1()
    {
        SavedGameData.Instance.LocationDirection = LocationDirection.ToLeft;

        var entry = Assert.Single(Store.Entries());
        Assert.Equal(("LocationDirection", StoredKind.Int, (object)1), (entry.Key, entry.Kind, entry.Value));
        Assert.Equal(LocationDirection.ToLeft, SavedGameData.Instance.LocationDirection);
    }

    /// <summary>
    /// The literals are a double and a long, close to the supported float and int but not converted
    /// to them.
    /// </summary>
    [Theory]
    [InlineData(2.5)]
    [InlineData(10L)]
    public void A_value_of_an_unsupported_kind_leaves_the_store_unchanged(object value)
    {
        Store.SetInt("Other", 3);
        // Taken after the set-up write, so the comparison below counts only what the controller
        // does.
        var writes = Store.WriteCount;

        SerializationController.SerializeSimpleDataType("K", value);

        Assert.Equal(writes, Store.WriteCount);
        Assert.False(Store.HasKey("K"));
        Assert.Equal(1, ErrorsContaining("This type is not a simple - " + value.GetType().Name));
        // For an unsupported kind the read hands back the very object it was given, which is why
        // this checks the reference and not just equality.
        Assert.Same(value, SerializationController.DeserializeSimpleDataType("K", value));
    }

    [Fact]
    public void Keys_of_two_cars_never_collide()
    {
        Assert.Equal("CoupeSpeedCarStat", SerializationController.Key(CarType.Coupe, UpgradeType.Speed, SerializationKeys.CarStat));
        Assert.Equal("SedanSpeedCarStat", SerializationController.Key(CarType.Sedan, UpgradeType.Speed, SerializationKeys.CarStat));

        var keys = new List<string>();
        foreach (var car in Enum.GetValues<CarType>())
        {
            keys.Add(SerializationController.Key(car, SerializationKeys.CurrentPriceIndex));
            keys.Add(SerializationController.Key(car, SerializationKeys.IsPurchased));
            foreach (var stat in Enum.GetValues<UpgradeType>())
            {
                keys.Add(SerializationController.Key(car, stat, SerializationKeys.CarStat));
            }
        }

        // Each car gives five keys: the price index, the purchased flag and one for each of three
        // upgrade types. Thirteen cars make 65, so a new car or upgrade type changes this number
        // even when no keys collide.
        Assert.Equal(13 * 5, keys.Distinct(StringComparer.Ordinal).Count());
    }

    [Fact]
    public void An_upgrade_of_one_car_leaves_another_car_of_a_different_type_untouched()
    {
        var player = PlayerData.Instance;
        player.PlayerLevel.SetValueToLevelDict([new LevelData(0, 0), new LevelData(0, 0), new LevelData(0, 0)]);
        player.PlayerLevel.CurrentLvl = 3;
        player.PlayerWallet.PlayerTokens = new Token(1000);
        var template = Cars.Template();
        var coupe = new CarStats(template.CarStats, CarType.Coupe, 1);

        coupe.UpgradeStat(UpgradeType.Speed);

        // The fallback of -5 tells a stored 0 from a missing entry. A stored 0 here is the first
        // upgrade step, not the lack of one: the reloaded coupe reads 0.5 from it, while the
        // sedan, with no entry, reads 0.
        Assert.Equal(0, Store.GetInt("CoupeSpeedCarStat", -5));
        Assert.Equal(1, Store.GetInt("CoupeCurrentPriceIndex", -5));
        Assert.False(Store.HasKey("SedanSpeedCarStat"));
        var sedan = new CarStats(template.CarStats, CarType.Sedan, 1);
        Assert.Equal(0f, sedan.GetStatValue(UpgradeType.Speed));
        Assert.Equal(0.5f, new CarStats(template.CarStats, CarType.Coupe, 1).GetStatValue(UpgradeType.Speed));
    }

    [Fact]
    public void Push_reminder_keys_put_an_underscore_before_the_reminder_type()
    {
        Assert.Equal("IsNotificationSended_DailyReward", SerializationController.PushKey(SerializationKeys.IsNotificationSended, Reminder.DailyReward));
    }

    /// <summary>
    /// A local enum is enough for the key test, because the key is built from the member's name
    /// after the underscore.
    /// </summary>
    public enum Reminder
    {
        DailyReward,
    }

    /// <summary>
    /// The last column is both the argument that names the kind and the result wanted, so it has to
    /// be that kind's default: 0, false, empty text or the first language.
    /// </summary>
    public static TheoryData<string, StoredKind, object, object> WrongKinds => new()
    {
        { "SessionCount", StoredKind.Text, "three", 0 },
        { "IsRateUsShowed", StoredKind.Float, 1f, false },
        { "SavedData", StoredKind.Int, 5, string.Empty },
        { "CurrentLanguage", StoredKind.Int, 1, Languages.Russian },
    };

    [Theory]
    [MemberData(nameof(WrongKinds))]
    public void A_stored_value_of_the_wrong_kind_reads_as_absent_and_is_reported_once(string key, StoredKind kind, object stored, object expected)
    {
        Put(key, kind, stored);

        Assert.Equal(expected, SerializationController.DeserializeSimpleDataType(key, expected));
        // The second read gives the same default but must not log again; otherwise a value read
        // repeatedly would flood the log.
        Assert.Equal(expected, SerializationController.DeserializeSimpleDataType(key, expected));

        Assert.Equal(1, ErrorsContaining(key));
        Assert.True(Store.HasKey(key), "a bad value is reported, never deleted");
    }

    /// <summary>
    /// Numbers are not converted between kinds: a float 3 under an integer key reads as 0, and an
    /// integer 1 under a float key reads as 0. The final flag marks the rows that count as damage,
    /// which separates a valid stored 0 read as false from a wrong kind read as false.
    /// </summary>
    public static TheoryData<string, StoredKind, object, object, bool> TypedReads => new()
    {
        { "SessionCount", StoredKind.Int, 3, 3, false },
        { "SessionCount", StoredKind.Text, "three", 0, true },
        { "SessionCount", StoredKind.Float, 3f, 0, true },
        { "IsRateUsShowed", StoredKind.Int, 1, true, false },
        { "IsRateUsShowed", StoredKind.Int, 0, false, false },
        { "IsRateUsShowed", StoredKind.Float, 1f, false, true },
        { "IsRateUsShowed", StoredKind.Text, "true", false, true },
        { "CurrentProgress", StoredKind.Float, 0.75f, 0.75f, false },
        { "CurrentProgress", StoredKind.Int, 1, 0f, true },
        { "CurrentProgress", StoredKind.Text, "0.75", 0f, true },
    };

    /// <summary>The typed reads the run makes every frame give what the untyped read gives, wrong kinds included.</summary>
    [Theory]
    [MemberData(nameof(TypedReads))]
    public void A_typed_read_agrees_with_the_untyped_read(string key, StoredKind kind, object stored, object expected, bool wrongKind)
    {
        Put(key, kind, stored);

        Assert.Equal(expected, ReadTyped(key, expected));
        Assert.Equal(expected, ReadTyped(key, expected));
        Assert.Equal(expected, SerializationController.DeserializeSimpleDataType(key, expected));

        // Three reads have run by now, two typed and one untyped, and together they may log one
        // error, so both paths must share the record of what has been reported.
        Assert.Equal(wrongKind ? 1 : 0, ErrorsContaining(key));
        Assert.Equal(!wrongKind, TryReadTyped(key, expected, out var read));
        // On failure the out value is the type's own default, built here as a boxed object to
        // compare with the boxed result.
        Assert.Equal(wrongKind ? Activator.CreateInstance(expected.GetType()) : expected, read);
    }

    [Fact]
    public void A_typed_try_read_of_an_absent_key_is_false_and_reports_nothing()
    {
        Assert.False(SerializationController.TryDeserializeSimpleDataType("Absent", out int i));
        Assert.False(SerializationController.TryDeserializeSimpleDataType("Absent", out bool b));
        Assert.False(SerializationController.TryDeserializeSimpleDataType("Absent", out float f));
        Assert.Equal((0, false, 0f), (i, b, f));
        Assert.Empty(ErrorTexts);
    }

    /// <summary>
    /// Both halves of a read are measured, making the key name and fetching the value, so Key must
    /// return an existing string and the numbers must not be boxed.
    /// </summary>
    [Fact]
    public void Reading_stored_numbers_and_key_names_makes_no_garbage()
    {
        Store.SetInt("SessionCount", 4);
        Store.SetInt("IsRateUsShowed", 1);
        Store.SetFloat("CurrentProgress", 0.5f);
        // The first call runs before measuring starts, so one-time allocations on first use are
        // not counted. It is also the extra one in the 1001 below.
        var sum = Reads();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            sum += Reads();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1001 * 6.5f, sum);

        static float Reads()
        {
            var count = SerializationController.DeserializeSimpleDataType(SerializationController.Key(SerializationKeys.SessionCount), 0);
            var shown = SerializationController.DeserializeSimpleDataType(SerializationController.Key(SerializationKeys.IsRateUsShowed), false);
            var progress = SerializationController.DeserializeSimpleDataType(SerializationController.Key(SerializationKeys.CurrentProgress), 0f);
            SerializationController.TryDeserializeSimpleDataType(SerializationController.Key(SerializationKeys.SessionCount), out int again);
            // With the stored values this is 4 + 1 + 0.5 + 0 + 1 = 6.5. The difference is zero
            // only if both ways of reading the count agree. Sums of halves at this size are exact
            // in a float, so the total can be compared without a tolerance.
            return count + (shown ? 1f : 0f) + progress + (again - count) + 1f;
        }
    }

    [Fact]
    public void Every_key_member_reads_as_its_own_name()
    {
        foreach (var member in Enum.GetValues<SerializationKeys>())
        {
            Assert.Equal(member.ToString(), SerializationController.Key(member));
        }

        // A number with no member falls back to its digits, as ToString does, instead of throwing.
        Assert.Equal("999", SerializationController.Key((SerializationKeys)999));
    }

    /// <summary>
    /// The match is exact on the member's name: "2" is refused although the library's enum parsing
    /// accepts digits, and "ukrainian" fails on case alone. The result is Russian, the first
    /// member, and not the English that was passed.
    /// </summary>
    [Theory]
    [InlineData("Klingon")]
    [InlineData("2")]
    [InlineData("ukrainian")]
    [InlineData("")]
    public void An_enumeration_text_that_names_no_member_reads_as_the_first_member_and_is_reported_once(string stored)
    {
        Store.SetString("CurrentLanguage", stored);

        Assert.Equal(Languages.Russian, SerializationController.DeserializeSimpleDataType("CurrentLanguage", Languages.English));
        Assert.False(SerializationController.TryDeserializeSimpleDataType("CurrentLanguage", out Languages _));
        Assert.Equal(1, ErrorsContaining("CurrentLanguage"));
    }

    /// <summary>
    /// The kind comes from the argument, so with null there is nothing to decode by, and null comes
    /// back even though the key holds a value.
    /// </summary>
    [Fact]
    public void Null_is_returned_for_a_missing_expected_value()
    {
        Store.SetInt("K", 1);
        Assert.Null(SerializationController.DeserializeSimpleDataType("K", null));
    }

    [Fact]
    public void Registered_objects_are_written_and_read_in_the_order_of_registration()
    {
        var calls = new List<string>();
        SerializationController.SetDataForSerialization(new Recorder("a", calls));
        SerializationController.SetDataForSerialization(new Recorder("b", calls));

        SerializationController.SerializeAllData();
        SerializationController.DeserializeAllData();

        Assert.Equal(["a.Serialize", "b.Serialize", "a.Deserialize", "b.Deserialize"], calls);
    }

    /// <summary>
    /// Key returns the member's name, so these names are the keys in existing saves. Correcting a
    /// spelling such as "IsRewarShowed" would leave the value saved under the old key unread.
    /// GetNames lists by numeric value, so moving a member fails too.
    /// </summary>
    [Fact]
    public void Every_key_member_keeps_its_name_and_place()
    {
        string[] expected =
        [
            "RacesCount", "ContractCurrentIndex", "DailyRewardCurrentIndex", "IsRewardCollected", "SavedData", "CurrentCount",
            "IsComplete", "IsDailyTaskRewardCollected", "Index", "MoneyCount", "TokenCount", "CurrentLevel", "SkillLevel",
            "StatLevel", "IsPurchased", "CarStat", "GarageSelectedIndex", "KeyCount", "MusicOn", "SoundOn", "VibrationOn",
            "CurrentLanguage", "IsTrainingShowed", "ExperienceCount", "MaxUpdateCount", "CurrentUpdateCount",
            "IsSkillMaxUpgraded", "CurrentPriceIndex", "CurrentProgress", "MaxTokenCount", "MaxKeyCount",
            "GamesForInterstitialAds", "IsTutorialShown", "SessionCount", "IsRateUsShowed", "IsNotificationSended",
            "IsMenuTutorialShoved", "DoubleContractAdsCount", "IsRewarShowed", "CurTime", "IsWeShowUpdatedDailyTask",
            "CurrentLevelBlockIndex", "LevelBlockMaxIndex", "LocationDirection", "IsWeReadyToShowChangeSideNot",
            "IsWeShowedChangeSideNot", "AimGuideOn", "BatterySaverOn", "HighContrastOn",
            "SmoothEdgesOn",
        ];

        Assert.Equal(expected, Enum.GetNames<SerializationKeys>());
    }

    /// <summary>
    /// The static type of the second argument picks the typed read, so each arm passes a literal;
    /// passing expected itself, an object, would reach the untyped read instead.
    /// </summary>
    private static object ReadTyped(string key, object expected) => expected switch
    {
        int => SerializationController.DeserializeSimpleDataType(key, 0),
        bool => SerializationController.DeserializeSimpleDataType(key, false),
        float => SerializationController.DeserializeSimpleDataType(key, 0f),
        _ => throw new ArgumentException("no typed read for " + expected.GetType().Name),
    };

    /// <summary>
    /// Each case needs its own typed out variable. The value is boxed into read even when nothing
    /// was found, so the caller can check the default as well.
    /// </summary>
    private static bool TryReadTyped(string key, object expected, out object read)
    {
        bool found;
        switch (expected)
        {
            case int:
                found = SerializationController.TryDeserializeSimpleDataType(key, out int i);
                read = i;
                break;
            case bool:
                found = SerializationController.TryDeserializeSimpleDataType(key, out bool b);
                read = b;
                break;
            case float:
                found = SerializationController.TryDeserializeSimpleDataType(key, out float f);
                read = f;
                break;
            default:
                throw new ArgumentException("no typed read for " + expected.GetType().Name);
        }

        return found;
    }

    /// <summary>
    /// The casts unbox, so the value must be exactly an int or a float to match the kind; a boxed
    /// int given as Float throws. Text takes the default arm.
    /// </summary>
    private void Put(string key, StoredKind kind, object value)
    {
        switch (kind)
        {
            case StoredKind.Int:
                Store.SetInt(key, (int)value);
                break;
            case StoredKind.Float:
                Store.SetFloat(key, (float)value);
                break;
            default:
                Store.SetString(key, (string)value);
                break;
        }
    }

    /// <summary>
    /// Recorders share one list, so the order of calls between objects is visible as well as the
    /// order within each.
    /// </summary>
    private sealed class Recorder(string name, List<string> calls) : ISerializable
    {
        public void Serialize() => calls.Add(name + ".Serialize");

        public void Deserialize() => calls.Add(name + ".Deserialize");

        public bool IsSerialized() => true;
    }
}
