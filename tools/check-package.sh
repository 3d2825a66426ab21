#!/usr/bin/env bash
# Checks a Linux package as a player would meet it: tools/check-package.sh PACKAGE.tar.gz VERSION
#
# Unpacked into a temporary folder and run with a PATH that holds no dotnet (only what the
# launcher script itself needs): --version must print the version, the window game under a
# virtual X server must draw its title screen into a picture, and install.sh --user must put
# the game, its menu entry and icons under a home folder and take them away again.
set -euo pipefail
[ $# -eq 2 ] || { echo "usage: tools/check-package.sh PACKAGE.tar.gz VERSION" >&2; exit 2; }
package=$(readlink -f "$1")
version=$2
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
fail() { echo "package check FAILED: $*" >&2; exit 1; }

tar -C "$tmp" -xzf "$package"
pkg=$(find "$tmp" -mindepth 1 -maxdepth 1 -type d | head -1)
[ -x "$pkg/savanta" ] || fail "no savanta launcher in the package"

# A PATH of only the tools the launcher and install.sh use, so nothing of an installed .NET can be reached.
bin="$tmp/bin"
mkdir -p "$bin"
for tool in sh dirname readlink basename sed cp ln mkdir rm; do ln -s "$(command -v $tool)" "$bin/$tool"; done
if env -i PATH="$bin" sh -c 'command -v dotnet' >/dev/null 2>&1; then fail "dotnet is reachable on the test PATH"; fi
run() { env -i PATH="$bin" HOME="$tmp/home" "$@"; }

said=$(run "$pkg/savanta" --version)
[ "$said" = "Savanta $version" ] || fail "--version printed '$said', not 'Savanta $version'"
echo "package: --version prints '$said' with no dotnet on the PATH"

# The window game: the capture switch writes the window after 60 frames and quits.
picture="$tmp/title.png"
xvfb-run -a -s "-screen 0 1280x1024x24" sh -c 'env -i PATH="$1" HOME="$2" DISPLAY="$DISPLAY" XAUTHORITY="${XAUTHORITY:-}" "$3/savanta" --data-dir "$2/data" --out "$4" --frames 60' \
  _ "$bin" "$tmp/home" "$pkg" "$picture" >"$tmp/game.out" 2>&1 || { cat "$tmp/game.out" >&2; fail "the window game exited with an error"; }
grep -q 'シーン名はSceneTitle' "$tmp/home/data/savanta.log" || fail "the log does not show the title scene loading"
[ -s "$picture" ] || fail "the window game wrote no picture"
# The title is drawn when the picture is full of colour and the logo's orange sign is in its top third.
"$(command -v /usr/bin/python3 || command -v python3)" - "$picture" <<'EOF' || fail "the picture does not show the title screen"
import struct, sys, zlib
data = open(sys.argv[1], 'rb').read()
assert data[:8] == b'\x89PNG\r\n\x1a\n'
pos, idat, w = 8, b'', 0
while pos < len(data):
    n, kind = struct.unpack('>I4s', data[pos:pos + 8])
    body = data[pos + 8:pos + 8 + n]
    if kind == b'IHDR':
        w, h, depth, ctype = struct.unpack('>IIBB', body[:10])
        assert depth == 8 and ctype in (2, 6), 'an 8-bit RGB or RGBA picture'
        bpp = 3 if ctype == 2 else 4
    elif kind == b'IDAT':
        idat += body
    pos += 12 + n
raw, stride, rows, prev = zlib.decompress(idat), w * bpp, [], bytearray(w * bpp)
for y in range(h):
    f, line = raw[y * (stride + 1)], bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
    for i in range(stride):
        a = line[i - bpp] if i >= bpp else 0
        b, c = prev[i], (prev[i - bpp] if i >= bpp else 0)
        if f == 1: line[i] = (line[i] + a) & 255
        elif f == 2: line[i] = (line[i] + b) & 255
        elif f == 3: line[i] = (line[i] + (a + b) // 2) & 255
        elif f == 4:
            p = a + b - c
            pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
            line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
    rows.append(line)
    prev = line
colours = {bytes(r[x * bpp:x * bpp + 3]) for r in rows for x in range(w)}
orange = sum(1 for r in rows[:h // 3] for x in range(w) if r[x * bpp] > 200 and 90 < r[x * bpp + 1] < 190 and r[x * bpp + 2] < 90)
print(f"package: the window game drew a {w} x {h} picture of {len(colours)} colours, {orange} pixels of the logo's orange in its top third")
sys.exit(0 if len(colours) > 500 and orange > w * h // 40 else 1)
EOF

# Installing for one user and removing again.
run "$pkg/install.sh" --user >/dev/null
for f in .local/bin/savanta .local/lib/savanta/lib/Savanta .local/share/applications/studio.pillowen.Savanta.desktop \
         .local/share/metainfo/studio.pillowen.Savanta.metainfo.xml .local/share/icons/hicolor/256x256/apps/studio.pillowen.Savanta.png; do
  [ -e "$tmp/home/$f" ] || fail "install.sh --user did not make ~/$f"
done
said=$(run "$tmp/home/.local/bin/savanta" --version)
[ "$said" = "Savanta $version" ] || fail "the installed savanta printed '$said'"
grep -q "^Exec=\"$tmp/home/.local/lib/savanta/savanta\"" "$tmp/home/.local/share/applications/studio.pillowen.Savanta.desktop" || fail "the installed menu entry does not start the installed game"
run "$pkg/install.sh" --user --uninstall >/dev/null
[ ! -e "$tmp/home/.local/bin/savanta" ] && [ ! -e "$tmp/home/.local/lib/savanta" ] || fail "install.sh --user --uninstall left the game behind"
echo "package: install.sh --user installs under ~/.local and --uninstall removes it"
echo "package check passed: $(basename "$package")"
