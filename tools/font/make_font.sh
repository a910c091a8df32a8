#!/bin/sh
# Builds assets/Fonts/NotoSansSC-Game.ttf: the Simplified Chinese face of
# Debian's Noto Sans CJK Regular, cut down to ASCII, Latin-1, common
# punctuation/arrows/shapes, CJK punctuation, full-width forms and all of
# GB2312. Layout features and hinting are dropped to keep it small.
#
# Needs the Debian packages fonts-noto-cjk and python3-fonttools, and uses
# Debian's /usr/bin/python3 (not whatever python3 is first on PATH).
set -eu

here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
py=/usr/bin/python3
src=${NOTO_CJK_TTC:-/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc}
out="$root/assets/Fonts/NotoSansSC-Game.ttf"
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT

[ -f "$src" ] || { echo "missing $src (apt-get install fonts-noto-cjk)" >&2; exit 1; }

"$py" "$here/charset.py" > "$tmp/unicodes.txt"

# Face 2 of the collection is Noto Sans CJK SC.
"$py" -m fontTools.subset "$src" \
    --font-number=2 \
    --unicodes-file="$tmp/unicodes.txt" \
    --layout-features='' \
    --no-hinting \
    --desubroutinize \
    --notdef-outline \
    --name-IDs='*' \
    --name-languages='*' \
    --drop-tables+=BASE,VORG,vhea,vmtx,GDEF,GPOS,GSUB \
    --output-file="$tmp/font.ttf"

mkdir -p "$(dirname "$out")"
mv "$tmp/font.ttf" "$out"
"$py" "$here/check_font.py" "$out"
