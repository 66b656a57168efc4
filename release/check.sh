#!/usr/bin/env bash
# Checks the downloads release/build.sh made, as far as this machine can: the Linux one is unpacked
# into an empty folder and played with a fresh home folder under a virtual X server; the Windows
# program and the macOS bundles are read back (subsystem, icon, version, libraries, processor kinds).
# Usage: release/check.sh [ARCHIVE_FOLDER]   (default: release/out)
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
out=$(cd "${1:-$root/release/out}" && pwd)
version=$(dotnet msbuild "$root/desktop/Desktop.csproj" -nologo -getProperty:Version)
name=ever-after-$version
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
failures=0
fail() { echo "FAIL: $*" >&2; failures=$((failures + 1)); }
pass() { echo "ok: $*"; }

dotnet build "$root/tools/Packer/Packer.csproj" -c Release -nologo -v quiet -o "$work/packer" >/dev/null
packer() { dotnet "$work/packer/EverAfter.Packer.dll" "$@"; }

(cd "$out" && sha256sum --quiet -c SHA256SUMS) && pass "SHA256SUMS matches the archives" || fail "SHA256SUMS does not match"

# ---- Linux: unpack and play as a player would, with a home folder of its own and no XDG folders set.
play() {
    local home=$1
    shift
    mkdir -p "$home"
    env -u XDG_DATA_HOME -u XDG_CONFIG_HOME -u XDG_STATE_HOME -u EVERAFTER_DATA_DIR HOME="$home" \
        xvfb-run -a -s "-screen 0 1280x1024x24" "$work/linux/$name/ever-after" "$@"
}
log_errors() {
    grep -n -E ' error|ERROR|   at |crash-' "$1" || true
}
mkdir -p "$work/linux"
tar -xzf "$out/$name-linux-x64.tar.gz" -C "$work/linux"
[[ -x $work/linux/$name/ever-after && -x $work/linux/$name/lib/EverAfter.Desktop ]] \
    && pass "linux: the launcher and the game are executable" || fail "linux: launcher or game not executable"
[[ -f $work/linux/$name/ever-after.desktop && -f $work/linux/$name/icons/hicolor/256x256/apps/ever-after.png ]] \
    && pass "linux: desktop entry and icons are there" || fail "linux: desktop entry or icons missing"

code=0
play "$work/home1" --frames 120 --screenshot "$work/shot.png" >"$work/run1.txt" 2>&1 || code=$?
data1=$work/home1/.local/share/ever-after
[[ $code -eq 0 ]] && pass "linux: 120 frames, exit 0" || { fail "linux: 120 frames exited $code"; tail -20 "$work/run1.txt" >&2; }
if [[ -f $work/shot.png ]]; then
    colours=$(packer png-colours "$work/shot.png")
    [[ $colours -gt 1 ]] && pass "linux: the screenshot has $colours colours or more" || fail "linux: the screenshot is one colour"
else
    fail "linux: no screenshot"
fi
if [[ -f $data1/game.log ]]; then
    errors=$(log_errors "$data1/game.log")
    [[ -z $errors ]] && pass "linux: game.log in the default data folder has no error lines" || fail "linux: game.log has errors: $errors"
else
    fail "linux: no game.log in $data1"
fi

code=0
(cd "$root" && play "$work/home2" --seed 1 --level CakeGame --input tests/replays/cake-win.txt --frames 1130) >"$work/run2.txt" 2>&1 || code=$?
[[ $code -eq 0 ]] && pass "linux: the cake replay exits 0" || { fail "linux: the cake replay exited $code"; tail -20 "$work/run2.txt" >&2; }
level=$(packer stored-int "$work/home2/.local/share/ever-after" LevelNumber || true)
[[ $level == 2 ]] && pass "linux: the cake replay ends with LevelNumber 2" || fail "linux: the cake replay left LevelNumber '$level', not 2"
ledger=$(env -u XDG_DATA_HOME HOME="$work/home2" "$work/linux/$name/ever-after" --ledger 2>&1 || true)
grep -q -E '0 -> 20 ' <<<"$ledger" && pass "linux: the ledger shows the 20 coins of the win" || fail "linux: no 20-coin payout in the ledger: $ledger"

# The menu entry goes into the fresh home, pointing at the launcher where it was unpacked.
env -u XDG_DATA_HOME HOME="$work/home3" "$work/linux/$name/ever-after" --install-desktop-entry >/dev/null
entry=$work/home3/.local/share/applications/ever-after.desktop
if [[ -f $entry ]] && grep -qx "Exec=\"$work/linux/$name/ever-after\"" "$entry" \
    && [[ -f $work/home3/.local/share/icons/hicolor/48x48/apps/ever-after.png ]]; then
    pass "linux: --install-desktop-entry writes the menu entry and the icons"
else
    fail "linux: --install-desktop-entry did not write a menu entry for the unpacked launcher"
fi

# ---- Windows: a windowed program with the icon and the version, raylib beside it.
mkdir -p "$work/win"
packer unzip "$out/$name-win-x64.zip" "$work/win"
exe=$work/win/$name/EverAfter.Desktop.exe
if [[ -f $exe ]]; then
    pe=$(packer pe "$exe")
    grep -qx 'subsystem 2' <<<"$pe" && pass "windows: a windowed (GUI subsystem) program" || fail "windows: not a GUI-subsystem program: $pe"
    grep -qx 'icon yes' <<<"$pe" && pass "windows: the icon is embedded" || fail "windows: no icon resource"
    grep -qx "ProductVersion $version" <<<"$pe" && grep -q "^FileVersion $version" <<<"$pe" && grep -qx 'ProductName Ever After' <<<"$pe" \
        && pass "windows: version resource $version, Ever After" || fail "windows: version resource wrong: $pe"
    [[ -f $work/win/$name/raylib.dll ]] && pass "windows: raylib.dll beside the program" || fail "windows: no raylib.dll"
else
    fail "windows: no EverAfter.Desktop.exe in the zip"
fi

# ---- macOS: a bundle for each processor kind, with its plist, icon and native libraries.
for pair in osx-arm64:arm64 osx-x64:x86_64; do
    rid=${pair%%:*} cpu=${pair##*:}
    mkdir -p "$work/$rid"
    packer unzip "$out/$name-$rid.zip" "$work/$rid"
    app="$work/$rid/Ever After.app/Contents"
    plist=$app/Info.plist
    if [[ -f $plist ]]; then
        for key in CFBundleName CFBundleDisplayName CFBundleShortVersionString CFBundleVersion CFBundleIdentifier CFBundleExecutable LSMinimumSystemVersion NSHighResolutionCapable; do
            grep -q "<key>$key</key>" "$plist" || fail "$rid: Info.plist has no $key"
        done
        grep -A1 '<key>CFBundleShortVersionString</key>' "$plist" | grep -q "<string>$version</string>" \
            && pass "$rid: Info.plist says version $version" || fail "$rid: Info.plist version is not $version"
        executable=$(grep -A1 '<key>CFBundleExecutable</key>' "$plist" | sed -n 's/.*<string>\(.*\)<\/string>.*/\1/p')
        [[ -x $app/MacOS/$executable ]] && pass "$rid: $executable is there and executable" || fail "$rid: $executable missing or not executable"
        main=$(packer macho "$app/MacOS/$executable")
        [[ $main == "$cpu"* ]] && pass "$rid: the program is $main" || fail "$rid: the program is $main, not $cpu"
        if [[ $cpu == arm64 ]]; then
            [[ $main == *" signed" ]] || fail "$rid: the program is not signed (an Apple silicon Mac will not start it)"
        fi
    else
        fail "$rid: no Info.plist"
    fi
    [[ -f $app/Resources/EverAfter.icns ]] && pass "$rid: the icon is there" || fail "$rid: no EverAfter.icns"
    lib=$app/MacOS/libraylib.dylib
    if [[ -f $lib ]]; then
        kinds=$(packer macho "$lib")
        [[ $kinds == "$cpu"* ]] && pass "$rid: libraylib.dylib is $kinds" || fail "$rid: libraylib.dylib is $kinds, not $cpu"
    else
        fail "$rid: no libraylib.dylib"
    fi
done

for archive in "$out/$name"-*.tar.gz "$out/$name"-*.zip; do
    size=$(stat -c %s "$archive")
    [[ $size -le $((45 * 1024 * 1024)) ]] && pass "$(basename "$archive"): $((size / 1048576)) MB" || fail "$(basename "$archive") is over 45 MB"
done

if ((failures > 0)); then
    echo "release checks: $failures failed" >&2
    exit 1
fi
echo "release checks: all passed"
